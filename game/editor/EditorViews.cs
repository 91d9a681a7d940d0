using System.Globalization;

/// <summary>
/// What the editor shows of a pattern: one unit per entry, made as the game makes it at edit time (templates copied,
/// packed data applied) and held still, so that the field on screen is the field the saved file builds.
/// </summary>
public sealed class EditorViews
{
    /// <summary>The template of the end marker the editor shows for an "EndPos" entry.</summary>
    public const string EndMarkerPath = "Editor/EndMarker";

    private readonly Transform m_root;
    private readonly MapPatternMgr m_builder;
    private readonly List<GameObject?> m_views = new();
    private readonly List<string> m_keys = new();
    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<Rigidbody> m_bodies = new();

    public EditorViews(Transform root, MapPatternMgr builder)
    {
        m_root = root;
        m_builder = builder;
    }

    /// <summary>The pattern root under which the units stand, as a built pattern's root does.</summary>
    public Transform Root => m_root;

    public int Count => m_views.Count;

    /// <summary>The unit shown for entry <paramref name="index"/>, or null when its name places nothing.</summary>
    public GameObject? View(int index) => index >= 0 && index < m_views.Count ? m_views[index] : null;

    /// <summary>Makes the shown units match the entries: units whose name and packed data are unchanged are only placed again.</summary>
    public void Sync(IReadOnlyList<PatternEditorData> entries)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            PatternEditorData e = entries[i];
            string key = e.UnitName + "\n" + e.PackData;
            if (i >= m_views.Count)
            {
                m_views.Add(Make(e));
                m_keys.Add(key);
                Hold(i);
            }
            else if (m_keys[i] != key)
            {
                EngineObject.Destroy(m_views[i]);
                m_views[i] = Make(e);
                m_keys[i] = key;
                Hold(i);
            }

            Place(i, e);
        }

        for (int i = m_views.Count - 1; i >= entries.Count; i--)
        {
            EngineObject.Destroy(m_views[i]);
            m_views.RemoveAt(i);
            m_keys.RemoveAt(i);
        }
    }

    /// <summary>Moves and turns the unit of one entry to the entry's values.</summary>
    public void Place(int index, PatternEditorData e)
    {
        GameObject? view = View(index);
        if (view is null)
        {
            return;
        }

        view.Transform.LocalPosition = e.Pos;
        view.Transform.LocalEulerAngles = e.Rotation;
    }

    /// <summary>Records that entry <paramref name="index"/>'s unit already shows the packed data of <paramref name="e"/> (it was edited in place).</summary>
    public void Adopt(int index, PatternEditorData e)
    {
        if (index >= 0 && index < m_keys.Count)
        {
            m_keys[index] = e.UnitName + "\n" + e.PackData;
        }
    }

    /// <summary>Holds a shooter's body at its place: in the editor its stretch is drawn, and what is clicked stays put.</summary>
    public void Hold(int index)
    {
        AiShooter? shooter = View(index)?.GetComponent<AiShooter>();
        if (shooter is not null)
        {
            shooter.Enabled = false;
            shooter.m_shootModel?.KillTweens();
        }
    }

    /// <summary>The ground footprint (x and z) the unit of an entry covers; false when nothing is shown for it.</summary>
    public bool TryFootprint(int index, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        GameObject? view = View(index);
        if (view is null)
        {
            return false;
        }

        m_renderers.Clear();
        view.GetComponentsInChildren(m_renderers);
        for (int i = 0; i < m_renderers.Count; i++)
        {
            (Vector3 lo, Vector3 hi) = m_renderers[i].WorldBounds;
            min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
            max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
        }

        if (m_renderers.Count == 0)
        {
            Vector3 p = view.Transform.Position;
            min = new Vector2(p.X, p.Z) - new Vector2(0.2f);
            max = new Vector2(p.X, p.Z) + new Vector2(0.2f);
        }

        return true;
    }

    /// <summary>Removes every shown unit.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_views.Count; i++)
        {
            EngineObject.Destroy(m_views[i]);
        }

        m_views.Clear();
        m_keys.Clear();
    }

    private GameObject? Make(PatternEditorData e)
    {
        GameObject? obj = null;
        string obstaclePrefix = nameof(PatternType.ObstaclePattern);
        if (e.UnitName == nameof(PatternType.AiShooterRoot))
        {
            obj = m_builder.GetObj(e.UnitName);
            obj?.GetComponent<BasePattern>()?.InitPackData(e.PackData);
        }
        else if (e.UnitName == nameof(ObstaclePatternType.Cube))
        {
            obj = m_builder.GetObj(Consts.Resource.ObstacleCube);
            obj?.GetComponent<BaseObstacleUnit>()?.InitPackData(e.PackData);
        }
        else if (e.UnitName == "EndPos")
        {
            GameObject? marker = Resources.Load(EndMarkerPath);
            obj = marker is null ? new GameObject("EndPos") : EngineObject.Instantiate(marker);
        }
        else if (e.UnitName.StartsWith(obstaclePrefix, StringComparison.Ordinal) && e.UnitName.Length > obstaclePrefix.Length
            && int.TryParse(e.UnitName.AsSpan(obstaclePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            obj = m_builder.CreateObstaclePattern(number);
        }

        if (obj is null)
        {
            return null;
        }

        obj.Transform.SetParent(m_root, false);

        // The editor holds everything where it is put: no body falls or drifts while a pattern is laid out.
        m_bodies.Clear();
        obj.GetComponentsInChildren(m_bodies, includeInactive: true);
        for (int i = 0; i < m_bodies.Count; i++)
        {
            m_bodies[i].IsKinematic = true;
            m_bodies[i].UseGravity = false;
        }

        return obj;
    }
}
