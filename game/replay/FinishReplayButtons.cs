/// <summary>
/// The finish screen's row under the STATS button: WATCH REPLAY shows the game just played in the window, KEEP keeps
/// its recording for good. The row hangs under the STATS button, so it shows and hides with it, and comes back with
/// KEEP pressable for every game.
/// </summary>
public sealed class FinishReplayButtons : Behaviour
{
    internal Button? m_keep;
    internal Text? m_keepCaption;

    /// <summary>Adds the row under <paramref name="stats"/>, its buttons after the others in the screen's <paramref name="focus"/>.</summary>
    internal static FinishReplayButtons AddTo(Button stats, KeyboardFocus focus)
    {
        RectTransform row = UIBuilder.CreateElement("ReplayButtons", stats.Transform, new Vector2(500f, 70f), new Vector2(0f, -88f));
        FinishReplayButtons buttons = row.GameObject.AddComponent<FinishReplayButtons>();
        Button watch = SmallButton(row, "WatchReplayButton", "WATCH_REPLAY", 320f, new Vector2(-90f, 0f), out _);
        watch.OnClick.AddListener(buttons.OnWatch);
        Button keep = SmallButton(row, "KeepReplayButton", "REPLAY_KEEP", 160f, new Vector2(165f, 0f), out Text caption);
        keep.OnClick.AddListener(buttons.OnKeep);
        buttons.m_keep = keep;
        buttons.m_keepCaption = caption;
        focus.Add(watch, (RectTransform)watch.Transform);
        focus.Add(keep, (RectTransform)keep.Transform);
        return buttons;
    }

    /// <summary>Asks the host to show the game just played once this frame is over.</summary>
    public void OnWatch()
    {
        EngineContext context = GameObject.Context;
        if (GameRecorder.Of(context)?.LastFinished is { } file)
        {
            ReplayViewer.Ask(context, file);
        }
    }

    /// <summary>Keeps the game just played; the button then says so and is done.</summary>
    public void OnKeep()
    {
        if (m_keep is not { Interactable: true })
        {
            return;
        }

        GameRecorder.Of(GameObject.Context)?.KeepLast();
        m_keep.Interactable = false;
        LocalizedText.Show(m_keepCaption, "REPLAY_KEPT");
    }

    protected override void OnEnable()
    {
        if (m_keep is not null)
        {
            m_keep.Interactable = true;
        }

        LocalizedText.Show(m_keepCaption, "REPLAY_KEEP");
    }

    private static Button SmallButton(RectTransform row, string name, string key, float width, Vector2 at, out Text caption)
    {
        Button button = UIBuilder.CreateButton(name, row, new Vector2(width, 70f), ScreenStyle.Accent, string.Empty, 32, Color.White,
            Sprites.RoundedRect("small button", 30));
        ((RectTransform)button.Transform).AnchoredPosition = at;
        ScreenStyle.DropShadow(button.GetComponent<Image>()!, 8f, 0.35f);
        caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.Wrap = false;
        LocalizedText.Bind(caption, key);
        ScreenStyle.ShrinkToFit(caption, 20);
        return button;
    }
}
