using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own rectangle), an anchored position (the pivot relative to the anchors) and a size delta.
/// The local position stays the source of truth; when the parent's rectangle changes, children keep their
/// anchored positions and stretched children change size.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_sizeDelta = new(100f, 100f);

    // The rectangle children were last laid out against; its change moves them.
    private Rect m_laidOutRect = new(-50f, -50f, 100f, 100f);

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            if (IsUsable(value, nameof(AnchorMin)))
            {
                SetAnchors(value, m_anchorMax);
            }
        }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            if (IsUsable(value, nameof(AnchorMax)))
            {
                SetAnchors(m_anchorMin, value);
            }
        }
    }

    /// <summary>The point the element is placed and scaled around, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            if (!IsUsable(value, nameof(Pivot)))
            {
                return;
            }

            Vector2 anchored = AnchoredPosition;
            m_pivot = value;
            PlaceAt(anchored);
        }
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            if (!IsUsable(value, nameof(SizeDelta)))
            {
                return;
            }

            m_sizeDelta = value;
            LayoutChanged();
        }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 local = LocalPosition;
            return new Vector2(local.X, local.Y) - AnchorReference(ParentRect);
        }
        set
        {
            if (IsUsable(value, nameof(AnchoredPosition)))
            {
                PlaceAt(value);
            }
        }
    }

    /// <summary>The anchored position with the local z as third component.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Vector2 a = AnchoredPosition;
            return new Vector3(a.X, a.Y, LocalPosition.Z);
        }
        set
        {
            Vector2 reference = AnchorReference(ParentRect);
            LocalPosition = new Vector3(reference.X + value.X, reference.Y + value.Y, value.Z);
            LayoutChanged();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            if (!IsUsable(value, nameof(OffsetMin)))
            {
                return;
            }

            Vector2 change = value - OffsetMin;
            Vector2 anchored = AnchoredPosition;
            m_sizeDelta -= change;
            PlaceAt(anchored + (change * (Vector2.One - m_pivot)));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            if (!IsUsable(value, nameof(OffsetMax)))
            {
                return;
            }

            Vector2 change = value - OffsetMax;
            Vector2 anchored = AnchoredPosition;
            m_sizeDelta += change;
            PlaceAt(anchored + (change * m_pivot));
        }
    }

    /// <summary>The element's rectangle in its own local space (the pivot is the origin).</summary>
    public Rect Rect => ComputeRect(ParentRect);

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta takes the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Rect parent = ParentRect;
        Vector2 delta = m_sizeDelta;
        if (axis == Axis.Horizontal)
        {
            delta.X = size - (parent.Width * (m_anchorMax.X - m_anchorMin.X));
        }
        else
        {
            delta.Y = size - (parent.Height * (m_anchorMax.Y - m_anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (length 4 or more) with the rectangle's world corners: bottom-left,
    /// top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        Rect r = Rect;
        Matrix4x4 m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>Sets anchors (and optionally the pivot) to a common preset, keeping the anchored position and size delta.</summary>
    public void SetAnchorPreset(AnchorPreset preset, bool setPivot = false)
    {
        (Vector2 min, Vector2 max) = AnchorPresets.Anchors(preset);
        Vector2 anchored = AnchoredPosition;
        m_anchorMin = min;
        m_anchorMax = max;
        if (setPivot)
        {
            m_pivot = AnchorPresets.Pivot(preset, m_pivot);
        }

        PlaceAt(anchored);
    }

    /// <summary>Anchors this element to cover its parent exactly (offsets zero).</summary>
    public void Stretch()
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        m_sizeDelta = Vector2.Zero;
        PlaceAt(Vector2.Zero);
    }

    /// <summary>The parent's rectangle in the parent's local space, or an empty one at the origin.</summary>
    internal Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    protected internal override void OnHierarchyChanged()
    {
        LayoutChanged();
        Context.UI.NoteGraphicsChanged();
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        if (original is RectTransform source)
        {
            m_anchorMin = source.m_anchorMin;
            m_anchorMax = source.m_anchorMax;
            m_pivot = source.m_pivot;
            m_sizeDelta = source.m_sizeDelta;
            m_laidOutRect = source.m_laidOutRect;
        }
    }

    /// <summary>Refuses NaN and infinite layout values, which would spread through the whole subtree.</summary>
    private bool IsUsable(Vector2 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return true;
        }

        Log.Warning("ignored " + what + " " + value.ToString() + " on \"" + Name + "\": not a finite value");
        return false;
    }

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        Vector2 anchored = AnchoredPosition;
        m_anchorMin = min;
        m_anchorMax = max;
        PlaceAt(anchored);
    }

    private void PlaceAt(Vector2 anchored)
    {
        Vector2 reference = AnchorReference(ParentRect);
        LocalPosition = new Vector3(reference.X + anchored.X, reference.Y + anchored.Y, LocalPosition.Z);
        LayoutChanged();
    }

    private Vector2 AnchorReference(Rect parent)
    {
        Vector2 fraction = m_anchorMin + ((m_anchorMax - m_anchorMin) * m_pivot);
        return parent.Min + (parent.Size * fraction);
    }

    private Rect ComputeRect(Rect parent)
    {
        Vector2 size = (parent.Size * (m_anchorMax - m_anchorMin)) + m_sizeDelta;
        return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Re-lays out the children when this rectangle changed since they were placed.</summary>
    private void LayoutChanged()
    {
        Rect now = Rect;
        if (now == m_laidOutRect)
        {
            return;
        }

        Rect before = m_laidOutRect;
        m_laidOutRect = now;
        MarkChanged();
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.ParentRectChanged(before, now);
            }
        }
    }

    private void ParentRectChanged(Rect before, Rect now)
    {
        Vector2 shift = AnchorReference(now) - AnchorReference(before);
        if (shift != Vector2.Zero)
        {
            LocalPosition += new Vector3(shift.X, shift.Y, 0f);
        }

        LayoutChanged();
    }
}
