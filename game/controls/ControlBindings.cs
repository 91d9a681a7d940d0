using System.Text;

/// <summary>
/// Which keys (two per action) and which gamepad button (one) do each <see cref="GameAction"/>. Two actions never share a
/// key or button unless they never act at the same time (<see cref="MayShare"/>): binding a taken one swaps it over.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Keys an action can have.</summary>
    public const int KeySlots = 2;

    /// <summary>How many actions there are.</summary>
    public static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private const sbyte NoButton = -1;

    private readonly Key[] m_keys = new Key[ActionCount * KeySlots];
    private readonly sbyte[] m_pads = new sbyte[ActionCount];

    /// <summary>The bindings a new data folder starts with.</summary>
    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.Set(GameAction.SteerUp, Key.Up, Key.W, GamepadButton.DPadUp);
        b.Set(GameAction.SteerDown, Key.Down, Key.S, GamepadButton.DPadDown);
        b.Set(GameAction.SteerLeft, Key.Left, Key.A, GamepadButton.DPadLeft);
        b.Set(GameAction.SteerRight, Key.Right, Key.D, GamepadButton.DPadRight);
        b.Set(GameAction.Release, Key.Space, Key.None, GamepadButton.A);
        b.Set(GameAction.Pause, Key.Escape, Key.P, GamepadButton.Start);
        b.Set(GameAction.Mute, Key.M, Key.None, null);
        b.Set(GameAction.Fullscreen, Key.F11, Key.None, null);
        b.Set(GameAction.Screenshot, Key.F12, Key.None, null);
        b.Set(GameAction.Confirm, Key.Enter, Key.Space, GamepadButton.A);
        b.Set(GameAction.Back, Key.Escape, Key.None, GamepadButton.B);
        return b;
    }

    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> may have the same key: the release acts only in play and
    /// the menu's confirm only on screens, as pause and back do.
    /// </summary>
    public static bool MayShare(GameAction a, GameAction b) =>
        a == b || (a, b) is (GameAction.Release, GameAction.Confirm) or (GameAction.Confirm, GameAction.Release)
            or (GameAction.Pause, GameAction.Back) or (GameAction.Back, GameAction.Pause);

    /// <summary>The key in <paramref name="slot"/> of <paramref name="action"/> (<see cref="Key.None"/>: none).</summary>
    public Key KeyAt(GameAction action, int slot) => m_keys[((int)action * KeySlots) + slot];

    /// <summary>The gamepad button of <paramref name="action"/>, if it has one.</summary>
    public GamepadButton? PadOf(GameAction action) => m_pads[(int)action] == NoButton ? null : (GamepadButton)m_pads[(int)action];

    /// <summary>True when <paramref name="key"/> does <paramref name="action"/>.</summary>
    public bool Has(GameAction action, Key key)
    {
        int at = (int)action * KeySlots;
        return key != Key.None && (m_keys[at] == key || m_keys[at + 1] == key);
    }

    public void CopyFrom(ControlBindings other)
    {
        Array.Copy(other.m_keys, m_keys, m_keys.Length);
        Array.Copy(other.m_pads, m_pads, m_pads.Length);
    }

    public bool SameAs(ControlBindings other) => m_keys.AsSpan().SequenceEqual(other.m_keys) && m_pads.AsSpan().SequenceEqual(other.m_pads);

    /// <summary>
    /// Puts <paramref name="key"/> in <paramref name="slot"/> of <paramref name="action"/>. Where another action that may not
    /// share it had the key, that action gets this slot's former key in its place (or none, where that would clash
    /// again), and is returned. An action's keys fill its first slot first.
    /// </summary>
    public GameAction? BindKey(GameAction action, int slot, Key key)
    {
        int at = ((int)action * KeySlots) + slot;
        Key old = m_keys[at];
        if (key == old || key == Key.None)
        {
            return null;
        }

        // Already this action's other key: the two trade places.
        int other = ((int)action * KeySlots) + (1 - slot);
        if (m_keys[other] == key)
        {
            m_keys[other] = old;
            m_keys[at] = key;
            Compact(action);
            return null;
        }

        m_keys[at] = key;
        GameAction? taken = null;
        for (int i = 0; i < m_keys.Length; i++)
        {
            var owner = (GameAction)(i / KeySlots);
            if (i != at && m_keys[i] == key && !MayShare(owner, action))
            {
                taken = owner;
                m_keys[i] = Key.None;
                m_keys[i] = Clashes(owner, old) || Has(owner, old) ? Key.None : old;
                Compact(owner);
            }
        }

        Compact(action);
        return taken;
    }

    /// <summary>An action left with only its second key has it as its first, as the stored form writes it.</summary>
    private void Compact(GameAction action)
    {
        int at = (int)action * KeySlots;
        if (m_keys[at] == Key.None)
        {
            (m_keys[at], m_keys[at + 1]) = (m_keys[at + 1], Key.None);
        }
    }

    /// <summary>Makes <paramref name="button"/> the gamepad button of <paramref name="action"/>; the action it was taken from gets this one's former button.</summary>
    public GameAction? BindPad(GameAction action, GamepadButton button)
    {
        sbyte old = m_pads[(int)action];
        if ((sbyte)button == old)
        {
            return null;
        }

        GameAction? taken = null;
        m_pads[(int)action] = (sbyte)button;
        for (int i = 0; i < m_pads.Length; i++)
        {
            var owner = (GameAction)i;
            if (m_pads[i] == (sbyte)button && !MayShare(owner, action))
            {
                taken = owner;
                m_pads[i] = PadClashes(owner, old) ? NoButton : old;
            }
        }

        return taken;
    }

    /// <summary>The action's bindings as stored: its keys by name, then its button after a semicolon (<c>Up,W;DPadUp</c>).</summary>
    public string Format(GameAction action)
    {
        var text = new StringBuilder();
        for (int slot = 0; slot < KeySlots; slot++)
        {
            Key key = KeyAt(action, slot);
            if (key != Key.None)
            {
                text.Append(text.Length > 0 ? "," : string.Empty).Append(key.ToString());
            }
        }

        text.Append(';');
        if (PadOf(action) is { } pad)
        {
            text.Append(pad.ToString());
        }

        return text.ToString();
    }

    /// <summary>Reads one action's bindings as <see cref="Format"/> writes them; false (and nothing changed) for anything else.</summary>
    public bool TryParse(GameAction action, string text)
    {
        string[] parts = text.Split(';');
        if (parts.Length != 2)
        {
            return false;
        }

        string[] names = parts[0].Length == 0 ? [] : parts[0].Split(',');
        Span<Key> keys = stackalloc Key[KeySlots];
        if (names.Length > KeySlots)
        {
            return false;
        }

        for (int i = 0; i < names.Length; i++)
        {
            if (!TryName(names[i], out keys[i]) || keys[i] == Key.None || (i > 0 && keys[i] == keys[0]))
            {
                return false;
            }
        }

        sbyte pad = NoButton;
        if (parts[1].Length > 0)
        {
            if (!TryName(parts[1], out GamepadButton button))
            {
                return false;
            }

            pad = (sbyte)button;
        }

        for (int i = 0; i < KeySlots; i++)
        {
            m_keys[((int)action * KeySlots) + i] = keys[i];
        }

        m_pads[(int)action] = pad;
        return true;
    }

    private bool Clashes(GameAction action, Key key)
    {
        if (key == Key.None)
        {
            return false;
        }

        for (int i = 0; i < m_keys.Length; i++)
        {
            var owner = (GameAction)(i / KeySlots);
            if (m_keys[i] == key && !MayShare(owner, action))
            {
                return true;
            }
        }

        return false;
    }

    private bool PadClashes(GameAction action, sbyte pad)
    {
        for (int i = 0; pad != NoButton && i < m_pads.Length; i++)
        {
            if (m_pads[i] == pad && !MayShare((GameAction)i, action))
            {
                return true;
            }
        }

        return false;
    }

    // Names only, never numbers: a number would name any value of the enumeration.
    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum =>
        Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value) && name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-';

    private void Set(GameAction action, Key first, Key second, GamepadButton? pad)
    {
        m_keys[(int)action * KeySlots] = first;
        m_keys[((int)action * KeySlots) + 1] = second;
        m_pads[(int)action] = pad is { } p ? (sbyte)p : NoButton;
    }
}
