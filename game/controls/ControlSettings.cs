using System.Globalization;
using System.Text;

/// <summary>
/// The player's controls, stored under keys of their own: the bindings of every action, the drag and steering speeds
/// (50 to 200 %), click to move and auto-release. Each stored value is read on its own; the bad ones fall back to their
/// defaults with one warning that names them. A replay puts its recorded controls in place for its run without storing them.
/// </summary>
public sealed class ControlSettings
{
    public const string KEY_PREFIX = "CONTROLS_";
    public const string DRAG_SPEED_KEY = "CONTROLS_DRAG_SPEED";
    public const string STEER_SPEED_KEY = "CONTROLS_STEER_SPEED";
    public const string CLICK_TO_MOVE_KEY = "CONTROLS_CLICK_TO_MOVE";
    public const string AUTO_RELEASE_KEY = "CONTROLS_AUTO_RELEASE";

    public const int MinSpeed = 50, MaxSpeed = 200, SpeedStep = 10, DefaultSpeed = 100;

    /// <summary>Held humans that let the army out by themselves when auto-release is on.</summary>
    public const int AutoReleaseAt = 10;

    private static readonly ContextKey<ControlSettings> m_key = new();

    /// <summary>The controls of the running engine, read from the settings the first time they are asked for.</summary>
    public static ControlSettings Current => EngineContext.Current.GetOrAdd(m_key, static () => Load());

    /// <summary>
    /// Gives <paramref name="context"/> (the engine a replay plays in, current or not) the controls of a replay's header in
    /// place of its stored ones; false, and the defaults, when they cannot be read.
    /// </summary>
    public static bool UseRecorded(EngineContext context, string? playLine, string? bindingsLine)
    {
        var recorded = new ControlSettings();
        context.Set(m_key, recorded);
        return recorded.TryUseRecorded(playLine, bindingsLine);
    }

    /// <summary>The bindings in use; change them through <see cref="Bind"/>, <see cref="BindPad"/> or <see cref="ResetBindings"/>.</summary>
    public ControlBindings Bindings { get; } = ControlBindings.Defaults();

    /// <summary>How far the hole moves for a pointer movement, in percent of the plain drag.</summary>
    public int DragSpeed { get; private set; } = DefaultSpeed;

    /// <summary>How fast keys, d-pad and stick steer the hole, in percent of the plain speed.</summary>
    public int SteerSpeed { get; private set; } = DefaultSpeed;

    /// <summary>A click or tap sends the hole to that point; a click on the hole lets the army out.</summary>
    public bool ClickToMove { get; private set; }

    /// <summary>The army goes out by itself once <see cref="AutoReleaseAt"/> are held.</summary>
    public bool AutoRelease { get; private set; }

    /// <summary>True while the controls page waits for a key or button: no action acts on what is pressed.</summary>
    public bool Capturing { get; set; }

    /// <summary>The frame whose presses went to a binding: no action acts on them either.</summary>
    public int CapturedFrame { get; set; } = -1;

    /// <summary>The settings key of one action's bindings (<c>CONTROLS_STEER_UP</c>).</summary>
    public static string KeyOf(GameAction action)
    {
        string name = action.ToString();
        var text = new StringBuilder(KEY_PREFIX);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]))
            {
                text.Append('_');
            }

            text.Append(char.ToUpperInvariant(name[i]));
        }

        return text.ToString();
    }

    /// <summary>Reads every control from the settings, each on its own.</summary>
    public static ControlSettings Load()
    {
        var settings = new ControlSettings();
        var bad = new List<string>();
        for (int i = 0; i < ControlBindings.ActionCount; i++)
        {
            var action = (GameAction)i;
            string key = KeyOf(action);
            if (StoredSettings.HasKey(key) && !settings.Bindings.TryParse(action, StoredSettings.GetString(key, "\u0000")))
            {
                bad.Add(key);
            }
        }

        settings.DragSpeed = ReadSpeed(DRAG_SPEED_KEY, bad);
        settings.SteerSpeed = ReadSpeed(STEER_SPEED_KEY, bad);
        settings.ClickToMove = ReadSwitch(CLICK_TO_MOVE_KEY, bad);
        settings.AutoRelease = ReadSwitch(AUTO_RELEASE_KEY, bad);
        if (bad.Count > 0)
        {
            // Dropped, so that the warning comes once and the next save writes good values.
            Log.Warning("settings: " + string.Join(", ", bad) + (bad.Count == 1 ? " is" : " are") + " not valid; using the default");
            foreach (string key in bad)
            {
                StoredSettings.DeleteKey(key);
            }
        }

        return settings;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores it; the action it was taken from, if any.</summary>
    public GameAction? Bind(GameAction action, int slot, Key key)
    {
        GameAction? taken = Bindings.BindKey(action, slot, key);
        SaveBindings();
        return taken;
    }

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/> and stores it; the action it was taken from, if any.</summary>
    public GameAction? BindPad(GameAction action, GamepadButton button)
    {
        GameAction? taken = Bindings.BindPad(action, button);
        SaveBindings();
        return taken;
    }

    /// <summary>Every action back to its default keys and button, stored.</summary>
    public void ResetBindings()
    {
        Bindings.CopyFrom(ControlBindings.Defaults());
        SaveBindings();
    }

    /// <summary>Click to move and auto-release for this run only, not stored (the bot that plays by clicks).</summary>
    public void UseForRun(bool clickToMove, bool autoRelease) => (ClickToMove, AutoRelease) = (clickToMove, autoRelease);

    /// <summary>One step of <see cref="SpeedStep"/> on the drag speed, stored.</summary>
    public void StepDragSpeed(int direction) => Write(DRAG_SPEED_KEY, DragSpeed = StepSpeed(DragSpeed, direction));

    public void StepSteerSpeed(int direction) => Write(STEER_SPEED_KEY, SteerSpeed = StepSpeed(SteerSpeed, direction));

    public void SetClickToMove(bool on) => Write(CLICK_TO_MOVE_KEY, (ClickToMove = on) ? 1 : 0);

    public void SetAutoRelease(bool on) => Write(AUTO_RELEASE_KEY, (AutoRelease = on) ? 1 : 0);

    /// <summary>The controls that change how a game plays, for a replay's header (<c>drag 100, steer 100, click-to-move off, auto-release off</c>).</summary>
    public string PlayLine() =>
        "drag " + DragSpeed.ToString(CultureInfo.InvariantCulture) + ", steer " + SteerSpeed.ToString(CultureInfo.InvariantCulture)
        + ", click-to-move " + (ClickToMove ? "on" : "off") + ", auto-release " + (AutoRelease ? "on" : "off");

    /// <summary>The bindings for a replay's header: <c>default</c>, or each action that differs from it (<c>Pause=P;Start</c>), space apart.</summary>
    public string BindingsLine()
    {
        ControlBindings defaults = ControlBindings.Defaults();
        var text = new StringBuilder();
        for (int i = 0; i < ControlBindings.ActionCount; i++)
        {
            var action = (GameAction)i;
            string mine = Bindings.Format(action);
            if (mine != defaults.Format(action))
            {
                text.Append(text.Length > 0 ? " " : string.Empty).Append(action.ToString()).Append('=').Append(mine);
            }
        }

        return text.Length == 0 ? "default" : text.ToString();
    }

    /// <summary>
    /// Puts the controls of a replay's header in place for this run, without storing them: a file without them played
    /// with the defaults. False (nothing changed) when a line cannot be read.
    /// </summary>
    public bool TryUseRecorded(string? playLine, string? bindingsLine)
    {
        var bindings = ControlBindings.Defaults();
        if (bindingsLine is not null && bindingsLine != "default")
        {
            foreach (string part in bindingsLine.Split(' '))
            {
                int eq = part.IndexOf('=', StringComparison.Ordinal);
                if (eq <= 0 || !Enum.TryParse(part[..eq], out GameAction action) || !Enum.IsDefined(action) || !bindings.TryParse(action, part[(eq + 1)..]))
                {
                    return false;
                }
            }
        }

        int drag = DefaultSpeed, steer = DefaultSpeed;
        bool click = false, auto = false;
        if (playLine is not null)
        {
            string[] p = playLine.Split(", ");
            if (p.Length != 4 || !SpeedPart(p[0], "drag ", out drag) || !SpeedPart(p[1], "steer ", out steer)
                || !SwitchPart(p[2], "click-to-move ", out click) || !SwitchPart(p[3], "auto-release ", out auto))
            {
                return false;
            }
        }

        Bindings.CopyFrom(bindings);
        (DragSpeed, SteerSpeed, ClickToMove, AutoRelease) = (drag, steer, click, auto);
        return true;
    }

    private static bool SpeedPart(string part, string name, out int speed)
    {
        speed = 0;
        return part.StartsWith(name, StringComparison.Ordinal)
            && int.TryParse(part.AsSpan(name.Length), NumberStyles.None, CultureInfo.InvariantCulture, out speed) && speed is >= MinSpeed and <= MaxSpeed;
    }

    private static bool SwitchPart(string part, string name, out bool on)
    {
        on = part == name + "on";
        return on || part == name + "off";
    }

    private static int StepSpeed(int speed, int direction) => SettingsUI.Step(speed, direction, SpeedStep, MinSpeed, MaxSpeed);

    private void SaveBindings()
    {
        for (int i = 0; i < ControlBindings.ActionCount; i++)
        {
            StoredSettings.SetString(KeyOf((GameAction)i), Bindings.Format((GameAction)i));
        }

        StoredSettings.Save();
    }

    private static void Write(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Save();
    }

    private static int ReadSpeed(string key, List<string> bad) => ReadInt(key, MinSpeed, MaxSpeed, DefaultSpeed, bad);

    private static bool ReadSwitch(string key, List<string> bad) => ReadInt(key, 0, 1, 0, bad) == 1;

    private static int ReadInt(string key, int min, int max, int defaultValue, List<string> bad)
    {
        if (!StoredSettings.HasKey(key))
        {
            return defaultValue;
        }

        int value = StoredSettings.GetInt(key, int.MinValue);
        if (value < min || value > max)
        {
            bad.Add(key);
            return defaultValue;
        }

        return value;
    }
}
