namespace Sinkfall.Engine;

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
    private readonly List<char> m_chars = new();
    private readonly List<Key> m_heldKeys = new();
    private readonly List<Key> m_letGo = new();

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

    /// <summary>Holds a key down from the next poll until <see cref="ReleaseKey"/> (a modifier held for a shortcut).</summary>
    public void HoldKey(Key key)
    {
        IsActive = true;
        m_heldKeys.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        IsActive = true;
        m_letGo.Add(key);
    }

    public void Type(string text)
    {
        IsActive = true;
        m_chars.AddRange(text);
    }

    /// <summary>Hands control back to the devices.</summary>
    public void Stop() => IsActive = false;

    internal void ApplyTo(InputState state)
    {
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

        foreach (Key key in m_heldKeys)
        {
            if (!state.GetKey(key))
            {
                state.ReportKeyDown(key);
            }
        }

        foreach (Key key in m_letGo)
        {
            m_heldKeys.Remove(key);
            state.ReportKeyUp(key);
        }

        m_letGo.Clear();
        foreach (char c in m_chars)
        {
            state.ReportTyped(c);
        }

        m_keys.Clear();
        m_chars.Clear();
    }
}
