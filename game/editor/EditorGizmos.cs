/// <summary>What the editor draws over the field: a plate under each selected unit, the box being dragged, a selected shooter's stretch with its two handles, and the grid while snapping is on.</summary>
public sealed class EditorGizmos : Behaviour
{
    /// <summary>
    /// Height of the selection plates above Y 0, so they do not coincide with a ground surface at
    /// that level.
    /// </summary>
    private const float Lift = 0.02f;

    /// <summary>
    /// The objects below are assigned from outside this class; the show and hide calls accept a
    /// missing one.
    /// </summary>
    internal GameObject? m_grid;
    internal Transform? m_box;
    internal Transform? m_stretch;
    internal Transform? m_startHandle;
    internal Transform? m_endHandle;
    internal Material? m_selectMaterial;

    [NonSerialized]
    private readonly List<Transform> m_marks = new();

    /// <summary>Puts every mark where the editor's pattern and selection are now.</summary>
    public void Follow(PatternEditor editor)
    {
        EditorSession session = editor.Session;
        m_grid?.SetActive(session.Snap);
        List<int> selection = session.Selection;
        // Counts the plates in use, separately from k, so units without a footprint leave no hole
        // in the list of marks.
        int used = 0;
        for (int k = 0; k < selection.Count; k++)
        {
            if (!editor.Views.TryFootprint(selection[k], out Vector2 min, out Vector2 max))
            {
                continue;
            }

            Transform mark = Mark(used++);
            Vector2 c = (min + max) * 0.5f;
            mark.Position = new Vector3(c.X, Lift, c.Y);
            // Adds 0.16 to each side length, a margin of 0.08 all round, so the plate shows past
            // the unit's edges.
            mark.LocalScale = new Vector3(max.X - min.X + 0.16f, 1f, max.Y - min.Y + 0.16f);
        }

        // Marks left from a larger selection are switched off and kept: going from five units to
        // two hides marks 2 to 4.
        for (int k = 0; k < m_marks.Count; k++)
        {
            m_marks[k].GameObject.SetActive(k < used);
        }

        // The order of the tests matters: the count guards selection[0], and the bounds test
        // guards the entry lookup against an index past the end of the document.
        bool stretch = selection.Count == 1 && selection[0] < session.Document.Entries.Count
            && session.Document.Entries[selection[0]].UnitName == nameof(PatternType.AiShooterRoot)
            && EditorWarnings.StretchEnds(editor.Views, selection[0], out _, out _);
        Show(m_stretch, stretch);
        Show(m_startHandle, stretch);
        Show(m_endHandle, stretch);
        if (stretch && EditorWarnings.StretchEnds(editor.Views, selection[0], out Vector3 a, out Vector3 b))
        {
            // Both ends are brought to one height, so the bar between them lies level and its
            // length is the ground distance.
            a.Y = b.Y = 0.08f;
            m_startHandle!.Position = a;
            m_endHandle!.Position = b;
            Vector3 d = b - a;
            float length = d.Length();
            m_stretch!.Position = (a + b) * 0.5f;
            // When the ends nearly coincide there is no direction to divide out, so the bar keeps
            // a neutral rotation and the minimum length of 0.01 set below. Otherwise its Z axis
            // points from start to end, which is why the length goes into Z.
            m_stretch.Rotation = length > 1e-4f ? Rotations.LookRotation(d / length, Vector3.UnitY) : Quaternion.Identity;
            m_stretch.LocalScale = new Vector3(0.12f, 0.04f, MathF.Max(length, 0.01f));
        }
    }

    /// <summary>Shows the box between two ground points.</summary>
    public void ShowBox(Vector3 a, Vector3 b)
    {
        if (m_box is null)
        {
            return;
        }

        m_box.GameObject.SetActive(true);
        // Twice the lift of the plates, so the dragged box lies above them where they overlap.
        m_box.Position = new Vector3((a.X + b.X) * 0.5f, Lift * 2f, (a.Z + b.Z) * 0.5f);
        // Absolute differences let the drag run in any direction from its first corner.
        m_box.LocalScale = new Vector3(MathF.Abs(b.X - a.X), 1f, MathF.Abs(b.Z - a.Z));
    }

    public void HideBox() => m_box?.GameObject.SetActive(false);

    /// <summary>Hides every mark (before the editor's scene goes).</summary>
    public void Clear()
    {
        for (int k = 0; k < m_marks.Count; k++)
        {
            m_marks[k].GameObject.SetActive(false);
        }

        HideBox();
    }

    private Transform Mark(int index)
    {
        // Creates plates up to the requested index and keeps them for later calls, all with the
        // shared selection material. That material must be assigned before the first plate is
        // made, since it is not set again.
        while (m_marks.Count <= index)
        {
            var go = new GameObject("Selected", Transform);
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Plane;
            renderer.Material = m_selectMaterial;
            m_marks.Add(go.Transform);
        }

        return m_marks[index];
    }

    private static void Show(Transform? t, bool on) => t?.GameObject.SetActive(on);
}
