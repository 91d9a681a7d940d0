/// <summary>
/// The finish screen's WATCH REPLAY: the game just played, watched in the window. It hangs under the STATS button,
/// so it shows and hides with it.
/// </summary>
public sealed class WatchReplayButton : Behaviour
{
    /// <summary>Adds the button under <paramref name="stats"/>.</summary>
    internal static Button AddTo(Button stats)
    {
        Button watch = UIBuilder.CreateButton("WatchReplayButton", stats.Transform, new Vector2(320f, 70f), ScreenStyle.Accent, "WATCH REPLAY", 32,
            Color.White, Sprites.RoundedRect("small button", 30));
        ((RectTransform)watch.Transform).AnchoredPosition = new Vector2(0f, -88f);
        ScreenStyle.DropShadow(watch.GetComponent<Image>()!, 8f, 0.35f);
        Text caption = watch.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.Wrap = false;
        LocalizedText.Bind(caption, "WATCH_REPLAY");
        ScreenStyle.ShrinkToFit(caption, 20);
        WatchReplayButton handler = watch.GameObject.AddComponent<WatchReplayButton>();
        watch.OnClick.AddListener(handler.OnClick);
        return watch;
    }

    /// <summary>Asks the host to show the game just played once this frame is over.</summary>
    public void OnClick()
    {
        EngineContext context = GameObject.Context;
        if (GameRecorder.Of(context)?.LastFinished is { } file)
        {
            ReplayViewer.Ask(context, file);
        }
    }
}
