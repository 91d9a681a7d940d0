/// <summary>
/// The editor's pointer: a click places the chosen unit or selects one, a drag moves the selection, a drag on empty
/// ground selects by box, and the handles of a selected shooter stretch it.
/// </summary>
internal sealed class EditorPointer(PatternEditor editor)
{
    /// <summary>
    /// How near a press must be to a stretch end to grab it, measured along the ground.
    /// </summary>
    private const float HandleRadius = 0.35f;
    /// <summary>
    /// Ground distance the pointer must travel before a press on a unit counts as a move, so a
    /// plain click does not shift it.
    /// </summary>
    private const float DragStart = 0.05f;

    private readonly PatternEditor m_editor = editor;
    /// <summary>
    /// Positions at the press, in the order of Session.Selection: item k belongs to selection[k],
    /// so the selection must not be reordered during a move.
    /// </summary>
    private readonly List<Vector3> m_dragStart = new();
    private readonly List<RaycastResult> m_uiHits = new();
    private DragMode m_drag;
    private Vector3 m_pressPoint;
    /// <summary>
    /// True once this drag has its Change call, so the whole drag makes one change however many
    /// frames it lasts.
    /// </summary>
    private bool m_recorded;
    /// <summary>
    /// Last x applied by the handle drag. NaN equals nothing, itself included, so the first frame
    /// of a drag always applies.
    /// </summary>
    private float m_handleValue;

    /// <summary>
    /// Ui marks a press that began on a panel. It lasts until release, so sliding off the panel
    /// neither moves units nor opens a box.
    /// </summary>
    private enum DragMode
    {
        None,
        Ui,
        Move,
        Box,
        StretchStart,
        StretchEnd,
    }

    private EditorSession Session => m_editor.Session;

    private EditorViews Views => m_editor.Views;

    /// <summary>Reads the pointer for this frame: a press, the drag that follows it, and its release.</summary>
    public void Handle()
    {
        // Alt keeps a press from touching the pattern: the mode stays None, so the drag and
        // release are ignored as well.
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.PointerDown)
        {
            m_drag = DragMode.None;
            if (IsOverPanel(Input.PointerPosition))
            {
                m_drag = DragMode.Ui;
            }
            else if (!alt && EditorPicking.TryGround(m_editor.m_camera, Input.PointerPosition, out Vector3 point))
            {
                Press(point);
            }
        }
        else if (Input.PointerHeld && m_drag is not DragMode.None and not DragMode.Ui && EditorPicking.TryGround(m_editor.m_camera, Input.PointerPosition, out Vector3 point))
        {
            Drag(point);
        }

        // Checked apart from the press, so a press and release within one frame are both handled.
        if (Input.PointerUp && m_drag != DragMode.None)
        {
            DragMode ended = m_drag;
            m_drag = DragMode.None;
            // If the pointer is off the ground at release, no box is applied and the selection
            // stays as it was.
            if (ended == DragMode.Box && EditorPicking.TryGround(m_editor.m_camera, Input.PointerPosition, out Vector3 point))
            {
                SelectInBox(m_pressPoint, point, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift));
            }

            m_editor.m_gizmos?.HideBox();
            if (ended != DragMode.Ui)
            {
                m_editor.Refresh();
            }
        }
    }

    /// <summary>
    /// Tries targets in order: stretch handles of a lone shooter, then a unit, then the held tool,
    /// then a box. Handles come first because a unit under them would otherwise take the press.
    /// </summary>
    private void Press(Vector3 point)
    {
        m_pressPoint = point;
        m_recorded = false;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        List<int> selection = Session.Selection;
        if (selection.Count == 1 && Session.Document.Entries[selection[0]].UnitName == nameof(PatternType.AiShooterRoot)
            && EditorWarnings.StretchEnds(Views, selection[0], out Vector3 start, out Vector3 end))
        {
            if (Flat(point - start).Length() <= HandleRadius)
            {
                m_drag = DragMode.StretchStart;
                m_handleValue = float.NaN;
                return;
            }

            if (Flat(point - end).Length() <= HandleRadius)
            {
                m_drag = DragMode.StretchEnd;
                m_handleValue = float.NaN;
                return;
            }
        }

        int hit = EditorPicking.HitTest(Views, Session.Document.Entries.Count, point);
        if (hit >= 0)
        {
            // Shift takes the unit in or out and starts no drag. The mode stays None, so the
            // release will not refresh and it is done here.
            if (shift)
            {
                if (!selection.Remove(hit))
                {
                    selection.Add(hit);
                }

                m_editor.Refresh();
                return;
            }

            // Pressing a unit already selected keeps the whole selection, so a group can be
            // dragged by any member.
            if (!selection.Contains(hit))
            {
                selection.Clear();
                selection.Add(hit);
                m_editor.Refresh();
            }

            BeginMove();
            return;
        }

        if (Session.Tool >= 0)
        {
            m_editor.Place(Session.Tool, point);

            // The new unit can be dragged into place at once, as one change with its placing.
            BeginMove();
            m_recorded = true;
            return;
        }

        // With Shift the old selection stays, and SelectInBox adds to it on release.
        if (!shift)
        {
            selection.Clear();
            m_editor.Refresh();
        }

        m_drag = DragMode.Box;
    }

    private void BeginMove()
    {
        m_drag = DragMode.Move;
        m_dragStart.Clear();
        foreach (int i in Session.Selection)
        {
            m_dragStart.Add(Session.Document.Entries[i].Pos);
        }
    }

    private void Drag(Vector3 point)
    {
        switch (m_drag)
        {
            case DragMode.Move:
                DragMove(point);
                break;
            case DragMode.Box:
                m_editor.m_gizmos?.ShowBox(m_pressPoint, point);
                break;
            default:
                DragHandle(point);
                break;
        }
    }

    private void DragMove(Vector3 point)
    {
        // Measured from the press, not from the last frame, so snapping cannot swallow small
        // steps. Pressed at x 2.00, a pointer at 2.03 does nothing (0.03 is under DragStart); at
        // 2.10 each unit goes to its start plus 0.10, snapped.
        Vector3 delta = Flat(point - m_pressPoint);
        if (!m_recorded && delta.Length() < DragStart)
        {
            return;
        }

        if (!m_recorded)
        {
            // Called before the first position is written, and only once per drag.
            m_editor.Change();
            m_recorded = true;
        }

        List<PatternEditorData> entries = Session.Document.Entries;
        List<int> selection = Session.Selection;
        for (int k = 0; k < selection.Count && k < m_dragStart.Count; k++)
        {
            int i = selection[k];
            entries[i].Pos = m_editor.Snap(m_dragStart[k] + delta);
            // Only the moved views are updated here; the full Refresh waits for the release.
            Views.Place(i, entries[i]);
        }

        m_editor.m_gizmos?.Follow(m_editor);
    }

    private void DragHandle(Vector3 point)
    {
        int i = Session.Selection.Count == 1 ? Session.Selection[0] : -1;
        GameObject? view = Views.View(i);
        if (view is null)
        {
            return;
        }

        // The point is taken into the shooter's own space, so x runs along its stretch even when
        // the unit is turned.
        float x = m_editor.Snap(view.Transform.InverseTransformPoint(point)).X;
        if (x == m_handleValue)
        {
            return;
        }

        // Only a handle that really moved makes a change (and new packed data).
        m_handleValue = x;
        if (!m_recorded)
        {
            m_editor.Change();
            m_recorded = true;
        }

        EditorField handle = m_drag == DragMode.StretchStart ? EditorField.StretchStart : EditorField.StretchEnd;
        // With builds new packed data holding the new end, and ApplyPack gives it to the unit; the
        // other end is not passed.
        m_editor.ApplyPack(i, UnitSettings.With(m_editor.UnitPack(i), handle, x, PatternEditor.CubeColourCount));
        m_editor.m_gizmos?.Follow(m_editor);
    }

    private void SelectInBox(Vector3 a, Vector3 b, bool add)
    {
        if (!add)
        {
            Session.Selection.Clear();
        }

        // Sorting the corners lets the box be drawn in any direction. The Y of these vectors is
        // the ground's z.
        Vector2 min = Vector2.Min(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        Vector2 max = Vector2.Max(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        for (int i = 0; i < Session.Document.Entries.Count; i++)
        {
            if (Views.TryFootprint(i, out Vector2 lo, out Vector2 hi))
            {
                // A unit counts by its centre: one spanning x 1 to 2 has its centre at 1.5, so a
                // box ending at 1.4 misses it despite the overlap.
                Vector2 c = (lo + hi) * 0.5f;
                if (c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y && !Session.Selection.Contains(i))
                {
                    Session.Selection.Add(i);
                }
            }
        }
    }

    private bool IsOverPanel(Vector2 pixel)
    {
        EventSystem? events = EventSystem.Current;
        if (events is null)
        {
            return false;
        }

        events.RaycastAll(pixel, m_uiHits);
        return m_uiHits.Count > 0;
    }

    /// <summary>
    /// Drops the height, so distances and moves are measured along the ground only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
