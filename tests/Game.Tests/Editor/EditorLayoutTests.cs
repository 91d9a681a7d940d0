using Game.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>The editor's panels in each window shape: every label whole inside its panel and the window, none too small to read.</summary>
public sealed class EditorLayoutTests : EditorTest
{
    [Theory]
    [InlineData(true, 360, 800)]
    [InlineData(true, 540, 960)]
    [InlineData(true, 960, 540)]
    [InlineData(false, 360, 800)]
    [InlineData(true, 1920, 1080)]
    public void Every_label_shows_whole_inside_its_panel_and_big_enough_to_read(bool isMap, int width, int height)
    {
        Context.Screen.SetSize(width, height);
        OpenEditor(isMap, isMap ? 1 : 8);
        Frames(2);
        Canvas canvas = EngineObject.FindFirstObjectByType<EditorPanel>()!.GameObject.GetComponent<Canvas>()!;
        Camera camera = canvas.WorldCamera!;

        LaidOutText.AssertInside(camera, canvas.Transform, width, height);

        // The palette keeps above the key help, in as many columns as that takes.
        Rect keys = LaidOutText.ScreenRect(camera, (RectTransform)canvas.Transform.Find("Keys")!);
        foreach (Button entry in canvas.GameObject.GetComponentsInChildren<Button>(includeInactive: false).Where(b => b.Name.StartsWith("Palette ", StringComparison.Ordinal)))
        {
            Rect r = LaidOutText.ScreenRect(camera, (RectTransform)entry.Transform);
            Assert.True(r.YMin >= keys.YMax && r.XMin >= 0f, entry.Name + " " + r + " is not above the key help " + keys + " at " + width + "x" + height);
        }
        foreach (Text text in LaidOutText.Drawn(canvas.Transform))
        {
            // Capitals take about two thirds of a line: a line of 9 px and up keeps them legible.
            float line = text.LaidOutFontSize * FontMetrics.LineHeight * canvas.ScaleFactor;
            Assert.True(line >= 9f, "\"" + text.Value + "\" is drawn only " + line + " px tall at " + width + "x" + height);
        }
    }
}
