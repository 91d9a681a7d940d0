
/*
 * Checks which events UI elements get from simulated pointer input, and in what order. A test
 * builds a canvas and an event system, gives boxes a Recorder or a Button, then makes pointer
 * actions and runs a frame after each so that they are handled one at a time. Recorders write
 * "name:event" to one shared list, so the order across elements is checked as well as the order
 * within one.
 */
namespace Engine.Tests.UI;

public sealed class EventDispatchTests : UITest
{
    private readonly List<string> m_log = new();

    /// <summary>
    /// The recorder gets its log only after it has been added, so call this before running the
    /// first frame that can send events.
    /// </summary>
    private Recorder Record(Component on)
    {
        Recorder r = on.GameObject.AddComponent<Recorder>();
        r.Log = m_log;
        return r;
    }

    [Fact]
    public void PressAndReleaseOnTheSameElementClicks()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Record(Box("button", canvas.Transform, Vector2.Zero, new Vector2(100, 100)));

        Pointer.Press(Pixel(0, 0));
        Frames(1);
        // Still inside the 100-wide box, so moving while pressed adds no event and does not cancel
        // the click.
        Pointer.MoveTo(Pixel(5, 5));
        Frames(1);
        Pointer.Release();
        Frames(1);

        Assert.Equal(["button:enter", "button:down", "button:select", "button:up", "button:click"], m_log);
    }

    [Fact]
    public void ReleaseElsewhereSendsUpButNoClick()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Record(Box("a", canvas.Transform, new Vector2(-100, 0), new Vector2(100, 100)));
        Record(Box("b", canvas.Transform, new Vector2(100, 0), new Vector2(100, 100)));

        Pointer.Press(Pixel(-100, 0));
        Frames(1);
        // Box a covers x from -150 to -50 and b from 50 to 150, so the release happens over b. The
        // up event still goes to a, which took the press, and neither box is clicked.
        Pointer.MoveTo(Pixel(100, 0));
        Frames(1);
        Pointer.Release();
        Frames(1);

        Assert.Equal(["a:enter", "a:down", "a:select", "a:exit", "b:enter", "a:up"], m_log);
    }

    [Fact]
    public void EnterAndExitFollowThePointer()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Record(Box("a", canvas.Transform, new Vector2(-100, 0), new Vector2(100, 100)));
        Record(Box("b", canvas.Transform, new Vector2(100, 0), new Vector2(100, 100)));

        // One stop outside, two in a, one in b and one outside again. The move from -100 to -90
        // stays in a and must not enter it twice.
        foreach (float x in new[] { -300f, -100f, -90f, 100f, 300f })
        {
            Pointer.MoveTo(Pixel(x, 0));
            Frames(1);
        }

        Assert.Equal(["a:enter", "a:exit", "b:enter", "b:exit"], m_log);
    }

    [Fact]
    public void EventsBubbleToTheNearestParentThatHandlesThem()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Image row = Box("row", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        Record(row);
        RectTransform wrapper = Element("wrapper", row.Transform, Vector2.Zero, new Vector2(100, 100));
        // Neither the icon nor its wrapper has a Recorder, so the events climb two levels to reach
        // the row.
        Box("icon", wrapper, Vector2.Zero, new Vector2(50, 50));

        Pointer.Tap(Pixel(0, 0));
        Frames(1);

        Assert.Equal(["row:enter", "row:down", "row:select", "row:up", "row:click"], m_log);
    }

    [Fact]
    public void UIPressIsStillSeenByTheGamesPointerCode()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Box("panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        bool seen = false;
        var probe = new GameObject("probe").AddComponent<PointerProbe>();
        probe.OnDown = () => seen = true;

        Pointer.Press(Pixel(0, 0));
        Frames(1);

        Assert.True(seen);
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractable()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Image image = Box("button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Button button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Pointer.Press(Pixel(0, 0));
        Frames(1);
        // Compared before the release, while the button is still held down.
        Assert.Equal(button.PressedColor, image.DrawColor);
        Pointer.Release();
        Frames(1);
        button.Interactable = false;
        Pointer.Tap(Pixel(0, 0));
        Frames(1);
        // The button's own flag goes back on, so that only the group added to the parent canvas
        // can stop the third tap.
        button.Interactable = true;
        button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Pointer.Tap(Pixel(0, 0));
        Frames(1);

        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Button button = Box("button", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Button>();
        int after = 0;
        // The failing listener comes first: if its exception cut the call short, the counter would
        // stay at 0.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        Pointer.Tap(Pixel(0, 0));
        Frames(1);

        Assert.Equal(1, after);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void PressingEmptySpaceDeselects()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Record(Box("field", canvas.Transform, Vector2.Zero, new Vector2(100, 100)));

        Pointer.Tap(Pixel(0, 0));
        Frames(1);
        // The box reaches only 50 from the centre, so this tap lands on no element.
        Pointer.Tap(Pixel(300, 300));
        Frames(1);

        Assert.Contains("field:deselect", m_log);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void TemplateClickBindingCallsTheCopysComponent()
    {
        GameObject template = GameObject.CreateTemplate("screen", rect: true);
        ClickCounter counter = template.AddComponent<ClickCounter>();
        Image image = Box("button", template.Transform, Vector2.Zero, new Vector2(100, 100));
        // The listener is bound to the template's own counter. Instantiating has to point it at
        // the copy's counter, or a tap on the copy would be counted on the template.
        image.GameObject.AddComponent<Button>().OnClick.AddListener(counter.Count);
        Canvas canvas = MakeCanvas();
        MakeEventSystem();

        var copy = (GameObject)EngineObject.Instantiate(template, canvas.Transform, false);
        Pointer.Tap(Pixel(0, 0));
        Frames(1);

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
    }
}
