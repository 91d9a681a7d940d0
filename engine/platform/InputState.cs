namespace Sinkfall.Engine.Platform;

/// <summary>
/// This frame's input: the primary pointer (left mouse button or first touch) in pixels from the bottom-left,
/// keys pressed this frame and typed characters. The backend or an <see cref="InputSimulator"/> fills it.
/// </summary>
/// <remarks>
/// A backend reports every transition it read from the window's events, in order. A press and its release in one
/// frame both count in that frame (down and up). A second key press or a second press of the pointer in one frame, and
/// whatever was reported after it, waits for the next frame, so two presses are never merged into one.
/// </remarks>
public sealed class InputState
{
    /// <summary>Transitions waiting for a later frame; more than this in one frame (a stuck device) are dropped.</summary>
    public const int MaxWaiting = 64;

    private readonly InputEvent[] m_waiting = new InputEvent[MaxWaiting];
    private int m_waitingStart;
    private int m_waitingCount;

    // The pointer as last reported, waiting transitions included.
    private bool m_reportedHeld;
    private readonly HashSet<Key> m_keysDown = new();
    private readonly HashSet<Key> m_keysHeld = new();
    private readonly List<char> m_typed = new();
    private readonly List<string> m_dropped = new();
    private readonly bool[] m_buttonsDown = new bool[(int)GamepadButton.RightShoulder + 1];
    private readonly bool[] m_buttonsHeld = new bool[(int)GamepadButton.RightShoulder + 1];
    private bool m_wasHeld;

    /// <summary>The simulator that drives this input in tests and autoplay; while it is active the device pointer is ignored.</summary>
    public InputSimulator Simulator { get; } = new();

    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in pixels, origin at the bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse wheel movement this frame.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => m_typed;

    public bool GetKeyDown(Key key) => m_keysDown.Contains(key);

    public bool GetKey(Key key) => m_keysHeld.Contains(key);

    /// <summary>True while a gamepad is connected.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>True while a text field has the keyboard (the UI says so when one takes it and gives it back).</summary>
    public bool IsTyping { get; internal set; }

    /// <summary>The first gamepad's left stick, each axis from -1 to 1, y up; no dead zone applied.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The gamepad button went down this frame.</summary>
    public bool GetButtonDown(GamepadButton button) => (uint)button < (uint)m_buttonsDown.Length && m_buttonsDown[(int)button];

    /// <summary>The gamepad button is held.</summary>
    public bool GetButton(GamepadButton button) => (uint)button < (uint)m_buttonsHeld.Length && m_buttonsHeld[(int)button];

    /// <summary>Reports the first gamepad: whether one is there and where its left stick points.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick)
    {
        GamepadConnected = connected;
        LeftStick = connected ? Vector2.Clamp(leftStick, -Vector2.One, Vector2.One) : Vector2.Zero;
        if (!connected)
        {
            Array.Clear(m_buttonsHeld);
        }
    }

    public void ReportButtonDown(GamepadButton button)
    {
        if ((uint)button < (uint)m_buttonsDown.Length)
        {
            m_buttonsDown[(int)button] = true;
            m_buttonsHeld[(int)button] = true;
        }
    }

    public void ReportButtonUp(GamepadButton button)
    {
        if ((uint)button < (uint)m_buttonsHeld.Length)
        {
            m_buttonsHeld[(int)button] = false;
        }
    }

    /// <summary>True when a key, button, click, scroll or typed character came this frame.</summary>
    public bool AnyPressThisFrame
    {
        get
        {
            if (m_keysDown.Count > 0 || m_typed.Count > 0 || PointerDown || PointerUp || ScrollDelta != 0f)
            {
                return true;
            }

            for (int i = 0; i < m_buttonsDown.Length; i++)
            {
                if (m_buttonsDown[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Clears what only lasts one frame; called before the devices are polled.</summary>
    internal void BeginFrame()
    {
        m_keysDown.Clear();
        m_typed.Clear();
        m_dropped.Clear();
        Array.Clear(m_buttonsDown);
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0f;
        TakeWaiting();
    }

    /// <summary>Transitions reported in an earlier frame that still wait for theirs.</summary>
    public int Waiting => m_waitingCount;

    /// <summary>Reports the pointer's button and position; edges are found against the previous frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        bool edge = held != m_reportedHeld;
        if (m_waitingCount > 0 || (edge && held && PointerDown))
        {
            // Behind an earlier transition, or a second press this frame: the next frame's.
            if (edge)
            {
                m_reportedHeld = held;
                Wait(new InputEvent(InputEventKind.Pointer, held ? 1 : 0, position));
            }

            return;
        }

        m_reportedHeld = held;
        ApplyPointer(held, position);
    }

    private void ApplyPointer(bool held, Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = held;
        PointerDown |= held && !m_wasHeld;
        PointerUp |= !held && m_wasHeld;
        m_wasHeld = held;
    }

    public void ReportKeyDown(Key key)
    {
        // One new key a frame (a menu that acts on the first key it finds would not see a second one); a modifier goes
        // with the key it is pressed for.
        if (m_waitingCount > 0 || MustWait(key))
        {
            Wait(new InputEvent(InputEventKind.KeyDown, (int)key, default));
            return;
        }

        m_keysDown.Add(key);
        m_keysHeld.Add(key);
    }

    public void ReportKeyUp(Key key)
    {
        if (m_waitingCount > 0)
        {
            Wait(new InputEvent(InputEventKind.KeyUp, (int)key, default));
            return;
        }

        m_keysHeld.Remove(key);
    }

    /// <summary>True when <paramref name="key"/> going down now would be a second press this frame.</summary>
    private bool MustWait(Key key)
    {
        if (m_keysDown.Contains(key))
        {
            return true;
        }

        if (IsModifier(key))
        {
            return false;
        }

        foreach (Key down in m_keysDown)
        {
            if (!IsModifier(down))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsModifier(Key key) => key is >= Key.LeftShift and <= Key.RightAlt;

    private void Wait(InputEvent e)
    {
        if (m_waitingCount == MaxWaiting)
        {
            return;
        }

        m_waiting[(m_waitingStart + m_waitingCount) % MaxWaiting] = e;
        m_waitingCount++;
    }

    /// <summary>Puts the waiting transitions into this frame, in order, up to the next that must wait again.</summary>
    private void TakeWaiting()
    {
        while (m_waitingCount > 0)
        {
            InputEvent e = m_waiting[m_waitingStart];
            bool again = e.Kind switch
            {
                InputEventKind.KeyDown => MustWait((Key)e.Code),
                InputEventKind.Pointer => e.Code == 1 && !m_wasHeld && PointerDown,
                _ => false,
            };
            if (again)
            {
                return;
            }

            m_waitingStart = (m_waitingStart + 1) % MaxWaiting;
            m_waitingCount--;
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    m_keysDown.Add((Key)e.Code);
                    m_keysHeld.Add((Key)e.Code);
                    break;
                case InputEventKind.KeyUp:
                    m_keysHeld.Remove((Key)e.Code);
                    break;
                default:
                    ApplyPointer(e.Code == 1, e.Position);
                    break;
            }
        }
    }

    /// <summary>Keeps a key held without a new press (a simulated hold over the devices' poll).</summary>
    internal void KeepKeyHeld(Key key) => m_keysHeld.Add(key);

    internal void KeepButtonHeld(GamepadButton button)
    {
        if ((uint)button < (uint)m_buttonsHeld.Length)
        {
            m_buttonsHeld[(int)button] = true;
        }
    }

    public void ReportTyped(char c) => m_typed.Add(c);

    /// <summary>The paths of the files dropped on the window this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => m_dropped;

    /// <summary>Reports a file dropped on the window.</summary>
    public void ReportDropped(string path) => m_dropped.Add(path);

    /// <summary>The recording or playback of this input, if any; the frame loop hands it each frame after the poll.</summary>
    public InputTape? Tape { get; set; }

    /// <summary>This frame's input as it stands, for a recording.</summary>
    internal void Capture(ref InputFrame frame)
    {
        frame.Pointer = PointerPosition;
        frame.Flags = (byte)((PointerHeld ? InputFrame.Held : 0) | (PointerDown ? InputFrame.Down : 0)
            | (PointerUp ? InputFrame.Up : 0) | (GamepadConnected ? InputFrame.Gamepad : 0));
        frame.KeysHeldLow = frame.KeysHeldHigh = frame.KeysDownLow = frame.KeysDownHigh = 0;
        foreach (Key key in m_keysHeld)
        {
            SetBit(ref frame.KeysHeldLow, ref frame.KeysHeldHigh, (int)key);
        }

        foreach (Key key in m_keysDown)
        {
            SetBit(ref frame.KeysDownLow, ref frame.KeysDownHigh, (int)key);
        }

        frame.ButtonsHeld = frame.ButtonsDown = 0;
        for (int i = 0; i < m_buttonsHeld.Length; i++)
        {
            frame.ButtonsHeld |= m_buttonsHeld[i] ? 1u << i : 0u;
            frame.ButtonsDown |= m_buttonsDown[i] ? 1u << i : 0u;
        }

        frame.Stick = LeftStick;
        frame.Scroll = ScrollDelta;
    }

    /// <summary>Puts a recorded frame's input in place of what the devices gave, edges included.</summary>
    internal void Restore(in InputFrame frame)
    {
        PointerPosition = frame.Pointer;
        PointerHeld = (frame.Flags & InputFrame.Held) != 0;
        PointerDown = (frame.Flags & InputFrame.Down) != 0;
        PointerUp = (frame.Flags & InputFrame.Up) != 0;
        m_wasHeld = m_reportedHeld = PointerHeld;
        m_waitingCount = 0;
        m_keysHeld.Clear();
        m_keysDown.Clear();
        for (int i = 0; i < 128; i++)
        {
            if (HasBit(frame.KeysHeldLow, frame.KeysHeldHigh, i))
            {
                m_keysHeld.Add((Key)i);
            }

            if (HasBit(frame.KeysDownLow, frame.KeysDownHigh, i))
            {
                m_keysDown.Add((Key)i);
            }
        }

        for (int i = 0; i < m_buttonsHeld.Length; i++)
        {
            m_buttonsHeld[i] = (frame.ButtonsHeld & (1u << i)) != 0;
            m_buttonsDown[i] = (frame.ButtonsDown & (1u << i)) != 0;
        }

        GamepadConnected = (frame.Flags & InputFrame.Gamepad) != 0;
        LeftStick = frame.Stick;
        ScrollDelta = frame.Scroll;
        m_typed.Clear();
    }

    private static void SetBit(ref ulong low, ref ulong high, int bit)
    {
        if (bit < 64)
        {
            low |= 1UL << bit;
        }
        else if (bit < 128)
        {
            high |= 1UL << (bit - 64);
        }
    }

    private static bool HasBit(ulong low, ulong high, int bit) =>
        bit < 64 ? (low & (1UL << bit)) != 0 : (high & (1UL << (bit - 64))) != 0;

    /// <summary>Lets the simulator write its state over the devices' (after the backend polled).</summary>
    internal void ApplySimulator() => Simulator.ApplyTo(this);
}
