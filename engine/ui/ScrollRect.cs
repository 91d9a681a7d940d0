using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// A scroll view: moves its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging and the mouse wheel,
/// kept inside the content's bounds. Clipping comes from a <see cref="RectMask2D"/> on the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Copied in CopyFrom, with its listeners remapped.
    [NonSerialized]
    private UIEvent<Vector2> m_onValueChanged = new();

    [NonSerialized]
    private Vector2 m_velocity;

    [NonSerialized]
    private bool m_dragging;

    /// <summary>The moving rectangle that holds the items.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (the scroll view's own rectangle when none).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Whether the content keeps moving after a drag is released.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Called with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged => m_onValueChanged;

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 shows the left of the content, 1 its right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    /// <summary>The glide speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => m_velocity;
        set => m_velocity = value;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        m_dragging = true;
        m_velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!TryViewLocal(eventData.Position - eventData.Delta, out Vector2 from) || !TryViewLocal(eventData.Position, out Vector2 to))
        {
            return;
        }

        Vector2 moved = MoveContent(to - from);
        float dt = Context.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            m_velocity = Vector2.Lerp(m_velocity, moved / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_dragging = false;
        if (!Inertia)
        {
            m_velocity = Vector2.Zero;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        float notches = eventData.ScrollDelta.Y;
        Vector2 delta = Vertical ? new Vector2(0f, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0f);
        m_velocity = Vector2.Zero;
        MoveContent(delta);
    }

    /// <summary>Stops any glide (the content stays where it is).</summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (m_dragging || m_velocity == Vector2.Zero)
        {
            return;
        }

        float dt = Context.Time.UnscaledDeltaTime;
        m_velocity *= MathF.Pow(Mathf.Clamp01(DecelerationRate), dt);
        if (m_velocity.LengthSquared() < 1f)
        {
            m_velocity = Vector2.Zero;
            return;
        }

        Vector2 moved = MoveContent(m_velocity * dt);
        if (moved.LengthSquared() < 1e-8f)
        {
            m_velocity = Vector2.Zero;
        }
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        m_onValueChanged = ((ScrollRect)original).m_onValueChanged.CloneFor(map);
    }

    private RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>Moves the content by a delta in viewport units along the enabled axes, clamped to its bounds; returns the move made.</summary>
    private Vector2 MoveContent(Vector2 delta)
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }

        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        (Rect view, Rect content) = Bounds();
        delta.X = ClampAxis(delta.X, view.XMin, view.XMax, content.XMin, content.XMax, alignStart: true);
        delta.Y = ClampAxis(delta.Y, view.YMin, view.YMax, content.YMin, content.YMax, alignStart: false);
        if (delta != Vector2.Zero)
        {
            ShiftContent(delta);
            m_onValueChanged.Invoke(NormalizedPosition);
        }

        return delta;
    }

    /// <summary>
    /// Limits a move so the content keeps covering the view; content smaller than the view stays at its start
    /// (left edge, or top edge for the vertical axis).
    /// </summary>
    private static float ClampAxis(float delta, float viewMin, float viewMax, float contentMin, float contentMax, bool alignStart)
    {
        float size = contentMax - contentMin;
        float viewSize = viewMax - viewMin;
        if (size <= viewSize)
        {
            return alignStart ? viewMin - contentMin : viewMax - contentMax;
        }

        float newMin = contentMin + delta;
        float lowest = viewMax - size;
        float highest = viewMin;
        return System.Math.Clamp(newMin, lowest, highest) - contentMin;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        (Rect view, Rect content) = Bounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        value = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
        (Rect view, Rect content) = Bounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float contentMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float shift = hidden > 0f
            ? viewMin - (value * hidden) - contentMin
            : axis == 0 ? view.XMin - content.XMin : view.YMax - content.YMax;
        if (MathF.Abs(shift) > 1e-5f)
        {
            ShiftContent(axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift));
            m_onValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The view's rectangle and the content's bounds, both in the view's local space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        RectTransform view = View;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        Vector3 a = view.InverseTransformPoint(corners[0]);
        Vector3 b = view.InverseTransformPoint(corners[2]);
        var content = Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        return (view.Rect, content);
    }

    /// <summary>Moves the content by a delta given in the view's local space.</summary>
    private void ShiftContent(Vector2 delta)
    {
        RectTransform view = View;
        RectTransform content = Content!;
        Vector3 worldFrom = view.TransformPoint(Vector3.Zero);
        Vector3 worldTo = view.TransformPoint(new Vector3(delta, 0f));
        content.Position += worldTo - worldFrom;
    }

    private bool TryViewLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        Canvas? canvas = GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return false;
        }

        Vector3 p = View.InverseTransformPoint(canvas.ScreenToWorld(screen));
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
