/// <summary>
/// Keyboard and gamepad use of a screen's buttons: the steering keys up and down (arrows, W/S, d-pad) and Tab move the
/// focus, the confirm keys (Enter, Space, the pad's A) press the focused button, left and right press an item's side
/// buttons (a volume's − and +) or, without them, turn the page of a screen of pages (<see cref="IPaged"/>). Only the
/// front-most shown screen with a focus takes the keys. A frame is drawn around the focused item.
/// </summary>
public class KeyboardFocus : Behaviour
{
    /// <summary>The focusable items from top to bottom: what Enter presses (none: nothing).</summary>
    internal List<Button?> m_items = new();

    /// <summary>What left presses on each item (none: nothing).</summary>
    internal List<Button?> m_lefts = new();

    /// <summary>What right presses on each item (none: nothing).</summary>
    internal List<Button?> m_rights = new();

    /// <summary>The elements the frame goes around, one per item.</summary>
    internal List<RectTransform?> m_targets = new();

    /// <summary>The focus frame, a sibling drawn behind the items.</summary>
    internal RectTransform? m_frame;

    [NonSerialized]
    private int m_index;

    [NonSerialized]
    private UIWindow? m_window;

    [NonSerialized]
    private int m_resetFrame = -1;

    /// <summary>The focused item's index.</summary>
    public int Index => m_index;

    /// <summary>True while this screen is shown and no screen in front of it has a focus of its own.</summary>
    public bool TakesKeys => m_window is { Actived: true } && IsFrontMost();

    /// <summary>Adds an item: <paramref name="press"/> for Enter, optional side buttons, and the element to frame.</summary>
    public void Add(Button? press, RectTransform target, Button? left = null, Button? right = null)
    {
        m_items.Add(press);
        m_lefts.Add(left);
        m_rights.Add(right);
        m_targets.Add(target);
    }

    /// <summary>Puts the focus on item <paramref name="first"/>, or the next that can take it (a screen calls it when it opens).</summary>
    public void Reset(int first = 0)
    {
        m_index = Math.Clamp(first, 0, Math.Max(0, m_items.Count - 1));
        m_resetFrame = Time.FrameCount;
        if (!Usable(m_index))
        {
            Move(1);
        }

        PlaceFrame();
    }

    protected override void Awake() => m_window = GetComponent<UIWindow>();

    protected override void Update()
    {
        if (m_window is null || !m_window.Actived || m_items.Count == 0)
        {
            return;
        }

        // A screen behind another's focus shows no frame of its own: one choice on screen at a time.
        if (!IsFrontMost())
        {
            if (m_frame is not null && m_frame.GameObject.ActiveSelf)
            {
                m_frame.GameObject.SetActive(false);
            }

            return;
        }

        if (!Usable(m_index))
        {
            Move(1);
        }

        FollowPointer();

        // The steering keys move it as the player bound them, Tab always; while a text field has the keyboard only the pad.
        bool tab = !Input.IsTyping && !ControlSettings.Current.Capturing && Input.GetKeyDown(Key.Tab);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Controls.Down(GameAction.SteerUp) || (tab && shift))
        {
            Move(-1);
        }
        else if (Controls.Down(GameAction.SteerDown) || tab)
        {
            Move(1);
        }
        else if (Controls.Down(GameAction.SteerLeft))
        {
            Side(m_lefts[m_index], -1);
        }
        else if (Controls.Down(GameAction.SteerRight))
        {
            Side(m_rights[m_index], 1);
        }
        // The press that opened this screen (a question asked by Enter) does not also answer it.
        else if (Controls.Down(GameAction.Confirm) && !(alt && Input.GetKeyDown(Key.Enter)) && m_resetFrame != Time.FrameCount)
        {
            m_items[m_index]?.Press();
        }

        PlaceFrame();
    }

    private void Side(Button? button, int step)
    {
        if (button is not null)
        {
            button.Press();
        }
        else
        {
            GetComponent<IPaged>()?.TurnPage(step);
        }
    }

    /// <summary>True when no screen drawn in front of this one (a later sibling) is shown with a focus of its own.</summary>
    private bool IsFrontMost()
    {
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            return true;
        }

        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            Transform child = parent.GetChild(i);
            if (child == Transform)
            {
                return true;
            }

            if (child.GameObject.GetComponent<KeyboardFocus>() is { } other && other.m_window is { Actived: true })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A pointer moving over an item takes the focus there, so that the mouse and the keys show one choice.</summary>
    private void FollowPointer()
    {
        if (EventSystem.Current is not { } events || events.Pointer.Delta == Vector2.Zero)
        {
            return;
        }

        for (Transform? t = events.Pointer.PointerCurrentRaycast.GameObject?.Transform; t is not null && t != Transform; t = t.Parent)
        {
            for (int i = 0; i < m_targets.Count; i++)
            {
                if (m_targets[i] == t && Usable(i))
                {
                    m_index = i;
                    return;
                }
            }
        }
    }

    private void Move(int step)
    {
        int count = m_items.Count;
        for (int tries = 0; tries < count; tries++)
        {
            m_index = (((m_index + step) % count) + count) % count;
            if (Usable(m_index))
            {
                return;
            }
        }
    }

    private bool Usable(int index)
    {
        if ((uint)index >= (uint)m_items.Count)
        {
            return false;
        }

        RectTransform? target = m_targets[index];
        // A hidden button (a pager's arrows on a one-page list) takes no focus, though the box round it still shows.
        return target is not null && target.GameObject.ActiveInHierarchy
            && (m_items[index] is { } b ? b.IsInteractable() && b.GameObject.ActiveInHierarchy : m_lefts[index] is not null || m_rights[index] is not null);
    }

    private void PlaceFrame()
    {
        if (m_frame is null)
        {
            return;
        }

        RectTransform? target = Usable(m_index) ? m_targets[m_index] : null;
        bool show = target is not null && target.SizeDelta.X > 0f;
        if (m_frame.GameObject.ActiveSelf != show)
        {
            m_frame.GameObject.SetActive(show);
        }

        if (show)
        {
            // Round the item's middle, whatever its pivot (the corner buttons turn about their corner).
            Span<Vector3> corners = stackalloc Vector3[4];
            target!.GetWorldCorners(corners);
            Vector3 at = (corners[0] + corners[2]) * 0.5f;
            Vector2 size = target.SizeDelta + new Vector2(20f, 20f);
            if (m_frame.Position != at)
            {
                m_frame.Position = at;
            }

            if (m_frame.SizeDelta != size)
            {
                m_frame.SizeDelta = size;
            }
        }
    }
}
