/*
 * Each frame Process rebuilds the UI element list, hit-tests it at the pointer and fills one
 * shared PointerEventData, then handles hover, press, drag, release, scroll and the selected
 * object in that order. FindHandler picks an event's target by climbing from the hit object, and
 * Send delivers to the handlers on that one object. Press records which objects the press, click
 * and drag belong to; these fields hold until Release has sent its events and clears them. Hover
 * and selection are tracked apart from the press and outlast it.
 */
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events: each frame it hit-tests the canvases (top-most first) and sends
/// enter/exit, down/up/click, drag, scroll, select and update-selected to the handler interfaces of the hit object,
/// or of its nearest parent that handles the event. The game's own pointer code still sees every press.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>
    /// Reused by Process for each hit-test and cleared beforehand; index 0 is the top-most hit.
    /// </summary>
    [NonSerialized]
    private readonly List<RaycastResult> m_results = new();

    /// <summary>
    /// Made on first use, then changed in place for later frames and events, so a handler that
    /// keeps the reference will see newer values in it.
    /// </summary>
    [NonSerialized]
    private PointerEventData? m_pointer;

    [NonSerialized]
    private BaseEventData? m_base;

    /// <summary>
    /// May still refer to a destroyed object; read it through CurrentSelectedGameObject, which
    /// turns that case into null.
    /// </summary>
    [NonSerialized]
    private GameObject? m_selected;

    [NonSerialized]
    private GameObject? m_hovered;

    /// <summary>
    /// The object that gets PointerUp on release: the one that took PointerDown, or the click
    /// handler when nothing took it.
    /// </summary>
    [NonSerialized]
    private GameObject? m_pressed;

    /// <summary>
    /// The click handler found at the press; the release must find the same one for a click to be
    /// sent.
    /// </summary>
    [NonSerialized]
    private GameObject? m_clickCandidate;

    [NonSerialized]
    private GameObject? m_dragged;

    /// <summary>
    /// Pointer position at the previous Process, from which Delta is taken. It starts at zero, so
    /// the first Delta equals the whole position.
    /// </summary>
    [NonSerialized]
    private Vector2 m_lastPosition;

    /// <summary>The running context's event system, if one is live.</summary>
    public static EventSystem? Current => EngineContext.HasCurrent ? EngineContext.Current.UI.EventSystem : null;

    /// <summary>Pixels the pointer must move from the press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object that is selected (an input field being typed into, the last pressed button).</summary>
    public GameObject? CurrentSelectedGameObject => EngineObject.IsNullOrDestroyed(m_selected) ? null : m_selected;

    /// <summary>The pointer's state as handlers see it.</summary>
    public PointerEventData Pointer => m_pointer ??= new PointerEventData(this);

    private BaseEventData BaseData => m_base ??= new BaseEventData(this);

    /// <summary>Whether the pointer is over a graphic that takes hits (as of this frame's processing).</summary>
    public bool IsPointerOverGameObject() => Pointer.PointerCurrentRaycast.IsValid;

    /// <summary>Fills <paramref name="results"/> with the graphics under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        UIState ui = Context.UI;
        // Raycast reads the list that Collect builds, so collecting here makes the answer fit the
        // canvases as they are now, at the cost of a full walk.
        ui.Collect();
        ui.Raycast(screenPoint, results);
    }

    /// <summary>Selects an object (none clears the selection), sending deselect to the old one and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        GameObject? old = CurrentSelectedGameObject;
        if (old == selected)
        {
            return;
        }

        // Stored before either event goes out, so a handler that reads the selection gets the new
        // value, and one that selects the same object again returns at the check above.
        m_selected = selected;
        if (old is not null)
        {
            Send(old, UIEventKind.Deselect);
        }

        if (selected is not null)
        {
            Send(selected, UIEventKind.Select);
        }
    }

    protected internal override void Update() => Process();

    /// <summary>Processes one frame of pointer input (called from the hook; tests may call it directly).</summary>
    internal void Process()
    {
        UIState ui = Context.UI;
        InputState input = Context.Input;
        PointerEventData pointer = Pointer;
        Vector2 position = input.PointerPosition;

        ui.Collect();
        m_results.Clear();
        ui.Raycast(position, m_results);
        // With no hit the default result has no object, so the steps below find no handler: the
        // hovered object is left and a press clears the selection.
        RaycastResult top = m_results.Count > 0 ? m_results[0] : default;
        pointer.Position = position;
        pointer.Delta = position - m_lastPosition;
        pointer.ScrollDelta = new Vector2(0f, input.ScrollDelta);
        pointer.PointerCurrentRaycast = top;
        m_lastPosition = position;

        // Runs before the press, so an object reached and pressed in one frame gets PointerEnter
        // ahead of PointerDown.
        UpdateHover(top.GameObject);

        if (input.PointerDown)
        {
            Press(top);
        }

        // Press, drag and release are separate checks in this order, so a press and release that
        // arrive in the same frame both run and can still make a click.
        if (pointer.IsPressed && m_dragged is not null)
        {
            // Measured in a straight line from the press, not along the path. With a threshold of
            // 10, a press at (100, 100) and a pointer at (106, 108) are exactly 10 apart, so the
            // drag begins.
            if (!pointer.Dragging && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
            {
                pointer.Dragging = true;
                Send(m_dragged, UIEventKind.BeginDrag);
            }

            // The frame that begins the drag can also send Drag. The object is checked again
            // because its BeginDrag handler may have destroyed or deactivated it.
            if (pointer.Dragging && pointer.Delta != Vector2.Zero && IsAlive(m_dragged))
            {
                Send(m_dragged, UIEventKind.Drag);
            }
        }

        if (input.PointerUp && pointer.IsPressed)
        {
            Release(top);
        }

        if (input.ScrollDelta != 0f)
        {
            Bubble(top.GameObject, UIEventKind.Scroll);
        }

        // Read after the press is handled, so an object selected in this frame gets its first
        // UpdateSelected in the same frame.
        if (CurrentSelectedGameObject is { } selected)
        {
            Send(selected, UIEventKind.UpdateSelected);
        }
    }

    internal override void OnBecameLive()
    {
        UIState ui = Context.UI;
        // The first live event system keeps the slot; a later one takes it only when the slot is
        // empty or its holder is no longer live.
        if (ui.EventSystem is null || !ui.EventSystem.IsLive)
        {
            ui.EventSystem = this;
        }
    }

    internal override void OnBecameNotLive()
    {
        UIState ui = Context.UI;
        // Another event system may hold the slot, and it must stay registered when this one goes.
        if (ui.EventSystem == this)
        {
            ui.EventSystem = null;
        }
    }

    private void Press(RaycastResult top)
    {
        PointerEventData pointer = Pointer;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = top;
        pointer.IsPressed = true;
        pointer.Dragging = false;

        GameObject? hit = top.GameObject;
        // Looked up before PointerDown is sent, so changes made by that handler do not alter which
        // object may be clicked.
        m_clickCandidate = FindHandler(hit, UIEventKind.PointerClick);
        m_pressed = Bubble(hit, UIEventKind.PointerDown) ?? m_clickCandidate;
        pointer.PointerPress = m_pressed;
        m_dragged = FindHandler(hit, UIEventKind.Drag);
        pointer.PointerDrag = m_dragged;
        // When nothing under the pointer handles Select this passes null, so pressing an empty
        // spot clears the selection.
        SetSelectedGameObject(FindHandler(hit, UIEventKind.Select));
    }

    private void Release(RaycastResult top)
    {
        PointerEventData pointer = Pointer;
        if (IsAlive(m_pressed))
        {
            Send(m_pressed!, UIEventKind.PointerUp);
        }

        // Compares handlers, not the graphics hit: pressing a button's label and releasing on its
        // background still clicks. FindHandler returns running targets, so a match also shows that
        // the candidate is still active. A drag that has begun rules the click out.
        GameObject? clickNow = FindHandler(top.GameObject, UIEventKind.PointerClick);
        if (m_clickCandidate is not null && clickNow == m_clickCandidate && !pointer.Dragging)
        {
            Send(m_clickCandidate, UIEventKind.PointerClick);
        }

        if (pointer.Dragging && IsAlive(m_dragged))
        {
            Send(m_dragged!, UIEventKind.EndDrag);
        }

        // Cleared after the events above, so their handlers can still read the press and drag
        // state.
        pointer.IsPressed = false;
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        m_pressed = null;
        m_clickCandidate = null;
        m_dragged = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        // The fallback lets an object that handles just PointerExit be tracked too. Moving between
        // children of one handler gives the same target, so no events are sent.
        GameObject? target = FindHandler(hit, UIEventKind.PointerEnter) ?? FindHandler(hit, UIEventKind.PointerExit);
        if (target == m_hovered)
        {
            return;
        }

        GameObject? old = m_hovered;
        m_hovered = target;
        Pointer.PointerEnter = target;
        if (IsAlive(old))
        {
            Send(old!, UIEventKind.PointerExit);
        }

        if (target is not null)
        {
            Send(target, UIEventKind.PointerEnter);
        }
    }

    private static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>Sends to the nearest object from <paramref name="from"/> upward that handles the event; returns it.</summary>
    private GameObject? Bubble(GameObject? from, UIEventKind kind)
    {
        GameObject? target = FindHandler(from, kind);
        if (target is not null)
        {
            Send(target, kind);
        }

        return target;
    }

    /// <summary>The nearest object from <paramref name="from"/> upward with a running handler of the event.</summary>
    internal static GameObject? FindHandler(GameObject? from, UIEventKind kind)
    {
        for (Transform? t = from?.Transform; t is not null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                // Goes on to the parent, so a destroyed or inactive object is passed over without
                // ending the search.
                continue;
            }

            for (int i = 0; i < go.ComponentCount; i++)
            {
                Component c = go.ComponentAt(i);
                // A component that is not a Behaviour has no enabled state to test, so it counts
                // as running unless destroyed.
                if (!c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled) && Handles(c, kind))
                {
                    return go;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Must list the same kinds as the switch in Send: a kind missing here finds no target, and one
    /// missing there reaches its target without calling anything.
    /// </summary>
    private static bool Handles(Component c, UIEventKind kind) => kind switch
    {
        UIEventKind.PointerDown => c is IPointerDownHandler,
        UIEventKind.PointerUp => c is IPointerUpHandler,
        UIEventKind.PointerClick => c is IPointerClickHandler,
        UIEventKind.PointerEnter => c is IPointerEnterHandler,
        UIEventKind.PointerExit => c is IPointerExitHandler,
        UIEventKind.Select => c is ISelectHandler,
        UIEventKind.Deselect => c is IDeselectHandler,
        UIEventKind.UpdateSelected => c is IUpdateSelectedHandler,
        UIEventKind.BeginDrag => c is IBeginDragHandler,
        UIEventKind.Drag => c is IDragHandler,
        UIEventKind.EndDrag => c is IEndDragHandler,
        UIEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    /// <summary>Calls the event's handler on every running component of <paramref name="go"/> that has one.</summary>
    private void Send(GameObject go, UIEventKind kind)
    {
        PointerEventData pointer = Pointer;
        BaseEventData data = BaseData;
        // The data objects are shared between events, so the Used mark of the last one is cleared
        // first. Within one Send the mark carries over to later components but does not stop them.
        pointer.Reset();
        data.Reset();
        for (int i = 0; i < go.ComponentCount; i++)
        {
            Component c = go.ComponentAt(i);
            if (c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled))
            {
                continue;
            }

            // Caught for each component, so a handler that throws is logged and the remaining
            // components still get the event.
            try
            {
                switch (kind)
                {
                    case UIEventKind.PointerDown when c is IPointerDownHandler h: h.OnPointerDown(pointer); break;
                    case UIEventKind.PointerUp when c is IPointerUpHandler h: h.OnPointerUp(pointer); break;
                    case UIEventKind.PointerClick when c is IPointerClickHandler h: h.OnPointerClick(pointer); break;
                    case UIEventKind.PointerEnter when c is IPointerEnterHandler h: h.OnPointerEnter(pointer); break;
                    case UIEventKind.PointerExit when c is IPointerExitHandler h: h.OnPointerExit(pointer); break;
                    case UIEventKind.Select when c is ISelectHandler h: h.OnSelect(data); break;
                    case UIEventKind.Deselect when c is IDeselectHandler h: h.OnDeselect(data); break;
                    case UIEventKind.UpdateSelected when c is IUpdateSelectedHandler h: h.OnUpdateSelected(data); break;
                    case UIEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(pointer); break;
                    case UIEventKind.Drag when c is IDragHandler h: h.OnDrag(pointer); break;
                    case UIEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(pointer); break;
                    case UIEventKind.Scroll when c is IScrollHandler h: h.OnScroll(pointer); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI " + kind.ToString() + " handler on \"" + go.Name + "\"");
            }

            // A handler may destroy its own object, after which its other components must not be
            // called.
            if (go.IsDestroyed)
            {
                return;
            }
        }
    }
}
