using Engine.Tests.UI;
using Quor.UI;

namespace Framework.Tests.UI;

public sealed class UIEventTriggerTests : UITest
{
    [Fact]
    public void GetFindsOrAddsOneTrigger()
    {
        var go = GameObject.CreateUI("Button");
        // The first call adds the component and the second must find that same one.
        Assert.Same(UIEventTrigger.Get(go), UIEventTrigger.Get(go));
    }

    [Fact]
    public void PointerAndSelectionEventsReachTheCallbacksWithTheObject()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Image box = Box("button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        UIEventTrigger trigger = UIEventTrigger.Get(box.GameObject);
        var calls = new List<string>();
        trigger.onDown = (go, p) => calls.Add("down:" + go.Name + "@" + p.X + "," + p.Y);
        trigger.onUp = (go, p) => calls.Add("up:" + go.Name + "@" + p.X + "," + p.Y);
        trigger.onClick = go => calls.Add("click:" + go.Name);
        trigger.onEnter = go => calls.Add("enter:" + go.Name);
        trigger.onExit = go => calls.Add("exit:" + go.Name);
        trigger.onSelect = go => calls.Add("select:" + go.Name);
        // Counted apart from the list, because this event repeats while the box stays selected and
        // would make the expected sequence depend on the number of frames.
        int updates = 0;
        trigger.onUpdateSelect = _ => updates++;

        Pointer.Press(Pixel(10, 20));
        Frames(1);
        // A move of two pixels while pressed must still end in a click.
        Pointer.MoveTo(Pixel(12, 22));
        Frames(1);
        Pointer.Release();
        Frames(1);
        // The box reaches 50 from the centre each way, so this point lies outside and causes the
        // exit.
        Pointer.MoveTo(Pixel(300, 300));
        Frames(1);

        // Pixel counts from the canvas centre, here at 360,640, so (10, 20) arrives as 370,660.
        // Selection follows the press, and the click comes after the release.
        Assert.Equal(
            new[] { "enter:button", "down:button@370,660", "select:button", "up:button@372,662", "click:button", "exit:button" },
            calls);
        Assert.True(updates > 0);
    }

    [Fact]
    public void TheBaseEntriesForTheSameEventsDoNotRunAndUnsetCallbacksDoNothing()
    {
        Canvas canvas = MakeCanvas();
        MakeEventSystem();
        Image box = Box("button", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        UIEventTrigger trigger = UIEventTrigger.Get(box.GameObject);
        int baseCalls = 0;
        // Entries registered through the base class are bypassed for events that the trigger
        // handles itself.
        trigger.Add(EventTriggerType.PointerDown, _ => baseCalls++);
        trigger.Add(EventTriggerType.PointerClick, _ => baseCalls++);
        int downs = 0;
        trigger.onDown = (_, _) => downs++;

        // A tap also produces up and click events. Their callbacks are unset here, which must not
        // throw.
        Pointer.Tap(Pixel(0, 0));
        Frames(3);

        Assert.Equal(1, downs);
        Assert.Equal(0, baseCalls);
    }

    [Fact]
    public void ScrollViewsGoToTheirTopAndBottom()
    {
        Canvas canvas = MakeCanvas();
        Image view = Box("view", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        RectTransform content = Element("content", view.Transform, Vector2.Zero, new Vector2(0f, 1000f));
        // With anchor and pivot at the top, an anchored y of 0 shows the top of the content, and
        // larger values move it up.
        content.SetAnchorPreset(AnchorPreset.TopStretch, setPivot: true);
        content.AnchoredPosition = Vector2.Zero;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;

        scroll.ScrollToBottom();
        // The content is 1000 high and the view 200, so it can move by 800. The last argument
        // compares to three decimals.
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        scroll.ScrollToTop();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
