/// <summary>
/// The controls page: every action with its two keys and its pad button (choose one, then press the new key or button;
/// one already in use is swapped over and the note says so), the drag and steering speeds, click to move and
/// auto-release, and a reset to the defaults. Every change is stored and applied at once.
/// </summary>
public class ControlsUI : UIWindow
{
    /// <summary>A wait for a new key ends by itself after this long.</summary>
    public const float CaptureSeconds = 6f;

    /// <summary>The captions of each action's key chips, <see cref="ControlBindings.KeySlots"/> an action, in action order.</summary>
    internal List<Text> m_keyTexts = new();

    /// <summary>The captions of each action's pad chip, in action order.</summary>
    internal List<Text> m_padTexts = new();

    internal Text? m_dragText;
    internal Text? m_steerText;
    internal Text? m_clickText;
    internal Text? m_autoText;
    internal Text? m_note;
    internal Color m_switchOn = Color.Green;
    internal Color m_switchOff = Color.Black;
    internal KeyboardFocus? m_focus;
    internal CanvasGroup? m_group;
    internal Transform? m_panel;

    [NonSerialized]
    private float m_restY = float.NaN;

    [NonSerialized]
    private int m_action = -1;

    [NonSerialized]
    private int m_slot;

    [NonSerialized]
    private int m_startFrame;

    [NonSerialized]
    private float m_since;

    private static readonly Key[] m_keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] m_buttons = Enum.GetValues<GamepadButton>();

    /// <summary>The action waiting for a new key or button, if any.</summary>
    public GameAction? Waiting => m_action < 0 ? null : (GameAction)m_action;

    /// <summary>Shows the stored controls with the focus on the first row.</summary>
    public void Open()
    {
        StopWaiting();
        Refresh();
        SetNote(GameTexts.Get("CONTROLS_HINT"));
        m_focus?.Reset();
        UiAnimations.Rise(m_group, m_panel, ref m_restY);
    }

    public override void Hide()
    {
        StopWaiting();
        base.Hide();
    }

    // A scene that goes while the page waits must not leave every action asleep in the next.
    protected override void OnDestroy() => StopWaiting();

    /// <summary>Waits for the key (slot 0 or 1) or pad button that <paramref name="action"/> takes next.</summary>
    internal void Choose(GameAction action, int slot)
    {
        ControlSettings controls = ControlSettings.Current;
        m_action = (int)action;
        m_slot = slot;
        m_startFrame = Time.FrameCount;
        m_since = Time.UnscaledTime;
        controls.Capturing = true;
        Refresh();
        SetNote(GameTexts.Format("CONTROLS_PRESS", GameTexts.Get(BindingNames.TextKeyOf(action))));
    }

    internal void OnReset()
    {
        StopWaiting();
        ControlSettings.Current.ResetBindings();
        Refresh();
        SetNote(GameTexts.Get("CONTROLS_RESET_DONE"));
    }

    internal void OnDragDown() => Changed(() => ControlSettings.Current.StepDragSpeed(-1));

    internal void OnDragUp() => Changed(() => ControlSettings.Current.StepDragSpeed(1));

    internal void OnSteerDown() => Changed(() => ControlSettings.Current.StepSteerSpeed(-1));

    internal void OnSteerUp() => Changed(() => ControlSettings.Current.StepSteerSpeed(1));

    internal void OnClickToMove() => Changed(() => ControlSettings.Current.SetClickToMove(!ControlSettings.Current.ClickToMove));

    internal void OnAutoRelease() => Changed(() => ControlSettings.Current.SetAutoRelease(!ControlSettings.Current.AutoRelease));

    internal void OnBack() => PauseController.Instance?.CloseControls();

    protected override void Update()
    {
        if (m_action < 0)
        {
            return;
        }

        // The press that chose the action is not its new key.
        if (!Actived || Time.FrameCount == m_startFrame)
        {
            if (!Actived)
            {
                StopWaiting();
            }

            return;
        }

        InputState input = EngineContext.Current.Input;
        var action = (GameAction)m_action;
        ControlSettings controls = ControlSettings.Current;
        for (int i = 0; i < m_keys.Length; i++)
        {
            if (m_keys[i] != Key.None && input.GetKeyDown(m_keys[i]))
            {
                Bound(action, m_keys[i].ToString(), BindingNames.Of(m_keys[i]), controls.Bind(action, m_slot, m_keys[i]));
                return;
            }
        }

        for (int i = 0; i < m_buttons.Length; i++)
        {
            if (input.GetButtonDown(m_buttons[i]))
            {
                Bound(action, m_buttons[i].ToString(), BindingNames.Of(m_buttons[i]), controls.BindPad(action, m_buttons[i]));
                return;
            }
        }

        // A click elsewhere, or a long wait, leaves the binding as it was.
        if (input.PointerDown || Time.UnscaledTime - m_since > CaptureSeconds)
        {
            StopWaiting();
            Refresh();
            SetNote(GameTexts.Get("CONTROLS_HINT"));
        }
    }

    private void Bound(GameAction action, string logName, string shown, GameAction? taken)
    {
        StopWaiting();
        ControlSettings.Current.CapturedFrame = Time.FrameCount;
        Log.Info("controls: " + action + " bound to " + logName + (taken is { } t ? ", taken from " + t : string.Empty));
        Refresh();
        SetNote(taken is { } from
            ? GameTexts.Format("CONTROLS_SWAPPED", shown, GameTexts.Get(BindingNames.TextKeyOf(from)))
            : GameTexts.Get("CONTROLS_HINT"));
    }

    private void StopWaiting()
    {
        m_action = -1;
        if (EngineContext.HasCurrent)
        {
            ControlSettings.Current.Capturing = false;
        }
    }

    /// <summary>Writes the controls in use into the rows; the chip waiting for a key shows a question mark.</summary>
    public void Refresh()
    {
        ControlSettings controls = ControlSettings.Current;
        ControlBindings bindings = controls.Bindings;
        for (int a = 0; a < ControlBindings.ActionCount && a < m_padTexts.Count; a++)
        {
            var action = (GameAction)a;
            for (int slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                bool waiting = m_action == a && m_slot == slot;
                SetText(m_keyTexts[(a * ControlBindings.KeySlots) + slot], waiting ? "?" : BindingNames.Of(bindings.KeyAt(action, slot)));
            }

            SetText(m_padTexts[a], m_action == a ? "?" : BindingNames.Of(bindings.PadOf(action)));
        }

        SetText(m_dragText, GameTexts.Format("PERCENT", controls.DragSpeed));
        SetText(m_steerText, GameTexts.Format("PERCENT", controls.SteerSpeed));
        SettingsUI.ShowSwitch(m_clickText, controls.ClickToMove, m_switchOn, m_switchOff);
        SettingsUI.ShowSwitch(m_autoText, controls.AutoRelease, m_switchOn, m_switchOff);
    }

    private void Changed(Action change)
    {
        StopWaiting();
        change();
        Refresh();
    }

    private void SetNote(string note) => SetText(m_note, note);

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
