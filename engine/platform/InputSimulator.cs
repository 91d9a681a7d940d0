namespace Sinkfall.Engine.Platform;

/// <summary>
/// Drives <see cref="InputState"/> through the same path as the devices: a test or the autoplay bot presses,
/// moves and releases the pointer and presses keys; the state is applied at the next poll.
/// </summary>
public sealed class InputSimulator
{
    private bool m_held;
    private Vector2 m_position;
    private bool m_pendingTap;
    private readonly List<Key> m_keys = new();
    private readonly List<Key> m_keysToHold = new();
    private readonly List<Key> m_keysToRelease = new();
    private readonly HashSet<Key> m_heldKeys = new();
    private readonly HashSet<GamepadButton> m_heldButtons = new();
    private readonly List<GamepadButton> m_buttons = new();
    private readonly List<GamepadButton> m_buttonsToHold = new();
    private readonly List<GamepadButton> m_buttonsToRelease = new();
    private readonly List<char> m_chars = new();
    private readonly List<string> m_drops = new();
    private bool m_gamepad;
    private bool m_letGo;
    private Vector2 m_stick;
    private float m_scroll;

    /// <summary>True once the simulator has been used: from then on it owns the pointer.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Puts the pointer down at a pixel position (bottom-left origin).</summary>
    public void Press(Vector2 position)
    {
        IsActive = true;
        m_position = position;
        m_held = true;
    }

    /// <summary>Moves the pointer, held or not.</summary>
    public void MoveTo(Vector2 position)
    {
        IsActive = true;
        m_position = position;
    }

    public void Release()
    {
        IsActive = true;
        m_held = false;
    }

    /// <summary>Presses and releases within one frame (down and up both reported).</summary>
    public void Tap(Vector2 position)
    {
        IsActive = true;
        m_position = position;
        m_pendingTap = true;
    }

    public void PressKey(Key key)
    {
        IsActive = true;
        m_keys.Add(key);
    }

    /// <summary>Puts a key down and keeps it held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        IsActive = true;
        m_keysToHold.Add(key);
        m_heldKeys.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        IsActive = true;
        m_keysToRelease.Add(key);
        m_heldKeys.Remove(key);
    }

    /// <summary>Connects a simulated gamepad (buttons and the stick connect it as well).</summary>
    public void ConnectGamepad(bool connected = true)
    {
        IsActive = true;
        m_gamepad = connected;
        if (!connected)
        {
            m_stick = Vector2.Zero;
        }
    }

    /// <summary>Points the simulated gamepad's left stick (each axis -1 to 1, y up) until it is moved again.</summary>
    public void SetStick(Vector2 stick)
    {
        ConnectGamepad();
        m_stick = stick;
    }

    /// <summary>Presses and releases a gamepad button within one frame.</summary>
    public void PressButton(GamepadButton button)
    {
        ConnectGamepad();
        m_buttons.Add(button);
    }

    public void HoldButton(GamepadButton button)
    {
        ConnectGamepad();
        m_buttonsToHold.Add(button);
        m_heldButtons.Add(button);
    }

    public void ReleaseButton(GamepadButton button)
    {
        ConnectGamepad();
        m_buttonsToRelease.Add(button);
        m_heldButtons.Remove(button);
    }

    /// <summary>Turns the mouse wheel by <paramref name="delta"/> notches for one frame (positive: away from the user).</summary>
    public void Scroll(float delta)
    {
        IsActive = true;
        m_scroll += delta;
    }

    public void Type(string text)
    {
        IsActive = true;
        m_chars.AddRange(text);
    }

    /// <summary>Drops a file on the window at the next poll; the pointer stays with the devices.</summary>
    public void DropFile(string path) => m_drops.Add(path);

    /// <summary>Hands control back to the devices; held keys and buttons are let go.</summary>
    public void Stop()
    {
        IsActive = false;
        m_keysToRelease.AddRange(m_heldKeys);
        m_heldKeys.Clear();
        m_heldButtons.Clear();
        m_letGo = true;
    }

    internal void ApplyTo(InputState state)
    {
        if (m_letGo)
        {
            // Once, after a stop: what the simulator held is let go, and its pad goes away.
            m_letGo = false;
            foreach (Key key in m_keysToRelease)
            {
                state.ReportKeyUp(key);
            }

            m_keysToRelease.Clear();
            if (m_gamepad)
            {
                m_gamepad = false;
                m_stick = Vector2.Zero;
                state.SetGamepad(false, Vector2.Zero);
            }
        }

        for (int i = 0; i < m_drops.Count; i++)
        {
            state.ReportDropped(m_drops[i]);
        }

        m_drops.Clear();
        if (!IsActive)
        {
            return;
        }

        if (m_pendingTap)
        {
            m_pendingTap = false;
            state.SetPointer(true, m_position);
            state.SetPointer(false, m_position);
        }
        else
        {
            state.SetPointer(m_held, m_position);
        }

        foreach (Key key in m_keys)
        {
            state.ReportKeyDown(key);
            state.ReportKeyUp(key);
        }

        foreach (Key key in m_keysToHold)
        {
            if (!state.GetKey(key))
            {
                state.ReportKeyDown(key);
            }
        }

        foreach (Key key in m_keysToRelease)
        {
            state.ReportKeyUp(key);
        }

        // Held on: the devices' poll lets go of keys that no real key holds.
        foreach (Key key in m_heldKeys)
        {
            state.KeepKeyHeld(key);
        }

        foreach (char c in m_chars)
        {
            state.ReportTyped(c);
        }

        if (m_scroll != 0f)
        {
            state.ScrollDelta = m_scroll;
            m_scroll = 0f;
        }

        if (m_gamepad)
        {
            state.SetGamepad(true, m_stick);
            foreach (GamepadButton button in m_buttons)
            {
                state.ReportButtonDown(button);
                state.ReportButtonUp(button);
            }

            foreach (GamepadButton button in m_buttonsToHold)
            {
                if (!state.GetButton(button))
                {
                    state.ReportButtonDown(button);
                }
            }

            foreach (GamepadButton button in m_buttonsToRelease)
            {
                state.ReportButtonUp(button);
            }

            foreach (GamepadButton button in m_heldButtons)
            {
                state.KeepButtonHeld(button);
            }
        }

        m_keys.Clear();
        m_keysToHold.Clear();
        m_keysToRelease.Clear();
        m_buttons.Clear();
        m_buttonsToHold.Clear();
        m_buttonsToRelease.Clear();
        m_chars.Clear();
    }
}
