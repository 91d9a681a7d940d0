/*
 * Lays out the tutorial prompt and three captions at once in each window shape and compares their
 * screen boxes. The setup turns on captions and the tutorial before play starts, then switches to
 * German and says three captions. After a few frames Box turns each element into a window
 * rectangle, and the checks go from the prompt to the HUD parts and then to the captions, whose
 * boxes are compared with the prompt and with one another.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The tutorial's prompt and the captions in every window shape: whole, with their text inside, clear of the HUD and of each other.</summary>
public sealed class AssistLayoutTests : MainSceneTest
{
    public static TheoryData<int, int> Shapes => LayoutTests.Shapes;

    private static Rect Box(Transform t) => LaidOutText.ScreenRect(UI.UICamera!, (RectTransform)t);

    private static void AssertInWindow(Rect r, string what, int width, int height) =>
        Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= width && r.YMax <= height, what + " " + r + " leaves the " + width + "x" + height + " window");

    /// <summary>
    /// Strict comparisons let boxes touch: one that ends at x = 100 and one that starts at 100 do
    /// not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_prompt_and_three_captions_show_whole_clear_of_the_hud_and_apart(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        AssistSettings.Captions = true;
        AssistRun.Current.TutorialWanted = true;
        StartPlaying();
        GameTexts.Use(Languages.Find("de")!, store: false);
        // Three different keys are needed to fill three lines, since a caption said again keeps
        // its one line.
        CaptionsUI.Say(CaptionsUI.LOW_HP);
        CaptionsUI.Say(CaptionsUI.SHOT_NEAR);
        CaptionsUI.Say(CaptionsUI.CASTLE_HIT);
        Frames(3);

        TutorialUI tutorial = TutorialUI.Instance!;
        Assert.True(tutorial.Showing);
        Rect prompt = Box(tutorial.m_plate!.Transform);
        AssertInWindow(prompt, "the prompt", width, height);
        LaidOutText.AssertInside(UI.UICamera!, tutorial.Transform, width, height);
        // Compares the left and right edges only; the button's height against the plate is not
        // part of this check.
        Assert.True(Box(tutorial.m_skip!.Transform) is var skip && skip.XMin >= prompt.XMin && skip.XMax <= prompt.XMax, "the skip button leaves the prompt");

        PlayHudUI hud = (PlayHudUI)UI.FindUI(Consts.UI.PlayHudUI)!;
        foreach (Transform part in new Transform[] { hud.m_levelRoot!, hud.m_growthRoot!, Pause.m_pauseButton!.Transform })
        {
            Assert.False(Overlap(prompt, Box(part)), "the prompt " + prompt + " covers " + part.GameObject.Name + " " + Box(part));
        }

        var lines = CaptionsUI.Instance!.m_plates.Select(p => Box(p.Transform)).ToList();
        for (int i = 0; i < lines.Count; i++)
        {
            AssertInWindow(lines[i], "caption " + i, width, height);
            // Y counts up from the bottom edge, so in a window 960 high a caption's top must stay
            // under 288.
            Assert.True(lines[i].YMax < height * 0.3f, "caption " + i + " " + lines[i] + " is not along the bottom");
            Assert.False(Overlap(lines[i], prompt), "caption " + i + " covers the prompt");
            // Starting past i compares each pair once and never a caption with itself.
            for (int j = i + 1; j < lines.Count; j++)
            {
                Assert.False(Overlap(lines[i], lines[j]), "captions " + i + " and " + j + " overlap");
            }
        }

        LaidOutText.AssertInside(UI.UICamera!, CaptionsUI.Instance.Transform, width, height);
    }
}
