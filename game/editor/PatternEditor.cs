/// <summary>
/// The pattern editor's commands: place, move, turn, delete, duplicate, settings, undo, redo, save and play, given by
/// the keys (<see cref="EditorKeys"/>), the pointer (<see cref="EditorPointer"/>) and the panel. Every change goes
/// through <see cref="Change"/>, which records it for undo, and ends by bringing the field, the marks and the panel up
/// to date.
/// </summary>
public sealed class PatternEditor : Behaviour
{
    /// <summary>Half the field's width and length, as the game's ground is.</summary>
    public static readonly Vector2 FieldHalf = new(4.5f, 14f);

    private const float DuplicateOffset = 0.5f;

    internal Camera? m_camera;
    internal EditorPanel? m_panel;
    internal EditorExportPanel? m_export;
    internal EditorGizmos? m_gizmos;
    internal MapPatternMgr? m_builder;
    internal Transform? m_patternRoot;

    [NonSerialized]
    private EditorViews? m_views;

    [NonSerialized]
    private List<PaletteItem> m_palette = new();

    [NonSerialized]
    private readonly List<string> m_warnings = new();

    [NonSerialized]
    private EditorPointer? m_pointer;

    /// <summary>The session the editor works in.</summary>
    public EditorSession Session => EditorSession.Current;

    /// <summary>The units on the field, one per entry.</summary>
    public EditorViews Views => m_views ??= new EditorViews(m_patternRoot ?? Transform, m_builder ?? GameObject.AddComponent<MapPatternMgr>());

    /// <summary>What the palette offers for this pattern.</summary>
    public IReadOnlyList<PaletteItem> Palette => m_palette;

    /// <summary>The panel's warnings for the pattern as it is.</summary>
    public IReadOnlyList<string> Warnings => m_warnings;

    /// <summary>Shows the session's pattern: units, palette, marks and panel.</summary>
    public void Open(List<PaletteItem>? palette = null)
    {
        m_palette = palette ?? EditorPalette.For(Session.Document, Session.CubeColour);
        Views.Sync(Session.Document.Entries);
        ClampSelection();
        m_panel?.Bind(this);
        Refresh();
    }

    // ---- commands -------------------------------------------------------------------------------------------------

    /// <summary>Places palette item <paramref name="item"/> at a point of the field and selects it.</summary>
    public void Place(int item, Vector3 point)
    {
        if (item < 0 || item >= m_palette.Count)
        {
            return;
        }

        PaletteItem p = m_palette[item];
        string pack = p.UnitName == nameof(ObstaclePatternType.Cube)
            ? UnitSettings.With(p.PackData, EditorField.CubeColour, Session.CubeColour, CubeColourCount)
            : p.PackData;
        float y = 0f;
        if (p.UnitName == nameof(ObstaclePatternType.Cube))
        {
            // A cube stands on the ground: its centre half its height up, as the shipped cubes do.
            y = GroundY(UnitSettings.Read(pack, EditorField.CubeSizeY));
        }

        Vector3 at = Snap(new Vector3(point.X, y, point.Z));
        Change();
        Session.Document.Entries.Add(new PatternEditorData { UnitName = p.UnitName, Pos = at, PackData = pack });
        Session.Selection.Clear();
        Session.Selection.Add(Session.Document.Entries.Count - 1);
        Done();
    }

    /// <summary>Moves every selected unit by <paramref name="delta"/> on the ground, each snapped to the grid.</summary>
    public void MoveSelection(Vector3 delta)
    {
        if (Session.Selection.Count == 0)
        {
            return;
        }

        Change();
        List<PatternEditorData> entries = Session.Document.Entries;
        foreach (int i in Session.Selection)
        {
            entries[i].Pos = Snap(entries[i].Pos + new Vector3(delta.X, 0f, delta.Z));
        }

        Done();
    }

    /// <summary>Turns every selected unit about the vertical by <paramref name="degrees"/>.</summary>
    public void TurnSelection(float degrees)
    {
        if (Session.Selection.Count == 0)
        {
            return;
        }

        Change();
        List<PatternEditorData> entries = Session.Document.Entries;
        foreach (int i in Session.Selection)
        {
            Vector3 r = entries[i].Rotation;
            entries[i].Rotation = r with { Y = UnitSettings.Round4(Mathf.Repeat360(r.Y + degrees)) };
        }

        Done();
    }

    /// <summary>Removes every selected unit.</summary>
    public void DeleteSelection()
    {
        if (Session.Selection.Count == 0)
        {
            return;
        }

        Change();
        Session.Selection.Sort();
        for (int k = Session.Selection.Count - 1; k >= 0; k--)
        {
            Session.Document.Entries.RemoveAt(Session.Selection[k]);
        }

        Session.Selection.Clear();
        Done();
    }

    /// <summary>Copies every selected unit a little aside and selects the copies.</summary>
    public void DuplicateSelection()
    {
        if (Session.Selection.Count == 0)
        {
            return;
        }

        Change();
        List<PatternEditorData> entries = Session.Document.Entries;
        Session.Selection.Sort();
        var copies = new List<int>(Session.Selection.Count);
        foreach (int i in Session.Selection)
        {
            PatternEditorData copy = PatternDocument.Copy(entries[i]);
            copy.Pos = Snap(copy.Pos + new Vector3(DuplicateOffset, 0f, DuplicateOffset));
            entries.Add(copy);
            copies.Add(entries.Count - 1);
        }

        Session.Selection.Clear();
        Session.Selection.AddRange(copies);
        Done();
    }

    /// <summary>Selects every unit (with Delete, the way to start a pattern afresh).</summary>
    public void SelectAll()
    {
        Session.Selection.Clear();
        for (int i = 0; i < Session.Document.Entries.Count; i++)
        {
            Session.Selection.Add(i);
        }

        Refresh();
    }

    /// <summary>Sets a setting of every selected unit that has it, through the unit's own packed data.</summary>
    public void SetField(EditorField field, float value)
    {
        List<PatternEditorData> entries = Session.Document.Entries;
        bool any = false;
        foreach (int i in Session.Selection)
        {
            if (Array.IndexOf(UnitSettings.FieldsOf(entries[i].UnitName), field) < 0)
            {
                continue;
            }

            if (!any)
            {
                Change();
                any = true;
            }

            float oldHeight = field == EditorField.CubeSizeY ? UnitSettings.Read(UnitPack(i), field) : 0f;
            ApplyPack(i, UnitSettings.With(UnitPack(i), field, value, CubeColourCount));
            if (field == EditorField.CubeSizeY)
            {
                KeepOnGround(i, oldHeight);
            }
        }

        if (field == EditorField.CubeColour)
        {
            Session.CubeColour = ((int)value % CubeColourCount + CubeColourCount) % CubeColourCount;
        }

        if (any)
        {
            Done();
        }
        else
        {
            Refresh();
        }
    }

    /// <summary>A cube that stood on the ground before its height changed stands on it after.</summary>
    private void KeepOnGround(int i, float oldHeight)
    {
        PatternEditorData entry = Session.Document.Entries[i];
        if (MathF.Abs(entry.Pos.Y - GroundY(oldHeight)) < 0.01f)
        {
            entry.Pos = entry.Pos with { Y = GroundY(UnitSettings.Read(UnitPack(i), EditorField.CubeSizeY)) };
            Views.Place(i, entry);
        }
    }

    /// <summary>The height of a cube's centre when it stands on the ground, as the shipped cubes stand.</summary>
    private static float GroundY(float height) => UnitSettings.Round4((height * 0.5f) + 0.005f);

    /// <summary>Steps a setting of the selection by one press of "-" (<paramref name="sign"/> −1) or "+".</summary>
    public void StepField(EditorField field, int sign)
    {
        int first = FirstSelectedWith(field);
        if (first >= 0)
        {
            SetField(field, UnitSettings.Read(UnitPack(first), field) + (sign * UnitSettings.Step(field)));
        }
    }

    /// <summary>The value a setting shows: that of the first selected unit that has it.</summary>
    public bool TryReadField(EditorField field, out float value)
    {
        int first = FirstSelectedWith(field);
        value = first >= 0 ? UnitSettings.Read(UnitPack(first), field) : 0f;
        return first >= 0;
    }

    public void Undo()
    {
        if (Session.History.Undo(Session.Document))
        {
            AfterHistory(GameTexts.Get("EDITOR_UNDONE"));
        }
    }

    public void Redo()
    {
        if (Session.History.Redo(Session.Document))
        {
            AfterHistory(GameTexts.Get("EDITOR_REDONE"));
        }
    }

    /// <summary>Switches snapping to the grid on or off.</summary>
    public void ToggleGrid()
    {
        Session.Snap = !Session.Snap;
        Refresh();
    }

    /// <summary>Chooses palette item <paramref name="item"/> as what a click places; choosing it again puts it down.</summary>
    public void ChooseTool(int item)
    {
        Session.Tool = Session.Tool == item || item < 0 || item >= m_palette.Count ? -1 : item;
        Refresh();
    }

    /// <summary>Saves the pattern where the game finds it; a failure is shown and logged, and nothing is lost.</summary>
    public bool Save()
    {
        PatternDocument doc = Session.Document;
        PatternLibrary library = PatternLibrary.Current;
        // A file that was only partly read is kept beside the new one, so that nothing stored is lost.
        string within = library.OwnContent ? library.SaveRoot : EngineContext.Current.DataDirectory;
        if (PatternSaver.Save(library.SaveRoot, doc.ResourcePath, doc.ToText(), out string file, out string error, keepOld: doc.ReadFault, within: within))
        {
            Session.Dirty = false;
            EditorRecovery.Forget(doc);
            Session.Status = GameTexts.Format("EDITOR_SAVED", file);
            Log.Info("pattern saved to \"" + file + "\"");
            Refresh();
            return true;
        }

        Session.Status = GameTexts.Format("EDITOR_NOT_SAVED", error);
        Log.Error("pattern \"" + doc.ResourcePath + "\" was not saved: " + error);
        Refresh();
        return false;
    }

    /// <summary>Plays the pattern as it is now as a real game; Esc in that game comes back here.</summary>
    public void Play()
    {
        m_gizmos?.Clear();
        Session.Play();
    }

    // ---- the frame ------------------------------------------------------------------------------------------------

    protected override void Update()
    {
        // The export panel has the keys and the pointer while it is open.
        if (m_export is { IsOpen: true })
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                m_export.Close();
            }
            else if (Input.GetKeyDown(Key.Enter))
            {
                m_export.Export();
            }

            return;
        }

        EditorKeys.Handle(this);
        (m_pointer ??= new EditorPointer(this)).Handle();
    }

    /// <summary>Opens the "Export pack" panel.</summary>
    public void OpenExport() => m_export?.Open(this);

    // ---- helpers --------------------------------------------------------------------------------------------------

    /// <summary>A position on the grid (x and z; y as it is) while snapping is on, else at 4 decimals.</summary>
    public Vector3 Snap(Vector3 p)
    {
        float step = Session.GridStep;
        if (!Session.Snap || step <= 0f)
        {
            return new Vector3(UnitSettings.Round4(p.X), UnitSettings.Round4(p.Y), UnitSettings.Round4(p.Z));
        }

        return new Vector3(UnitSettings.Round4(MathF.Round(p.X / step) * step), UnitSettings.Round4(p.Y), UnitSettings.Round4(MathF.Round(p.Z / step) * step));
    }

    /// <summary>How many cube colours there are to choose from.</summary>
    internal static int CubeColourCount => GameTemplates.CubeColors.Length;

    private int FirstSelectedWith(EditorField field)
    {
        foreach (int i in Session.Selection)
        {
            if (Array.IndexOf(UnitSettings.FieldsOf(Session.Document.Entries[i].UnitName), field) >= 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The packed data the unit of entry <paramref name="i"/> writes of itself (the entry's text when nothing is shown).</summary>
    internal string UnitPack(int i) => EditorUnitPacks.Read(Views, Session.Document, i);

    /// <summary>Gives the unit of entry <paramref name="i"/> new packed data and stores what the unit writes back.</summary>
    internal void ApplyPack(int i, string pack) => EditorUnitPacks.Apply(Views, Session.Document, i, pack);

    /// <summary>Starts a change: the pattern as it is goes on the undo stack.</summary>
    internal void Change()
    {
        Session.History.Record(Session.Document);
        Session.Dirty = true;
        Session.Status = string.Empty;
    }

    /// <summary>Ends a change: the field shows the entries again.</summary>
    private void Done()
    {
        Views.Sync(Session.Document.Entries);
        Refresh();
    }

    private void AfterHistory(string what)
    {
        Session.Dirty = true;
        Session.Status = what;
        Views.Sync(Session.Document.Entries);
        ClampSelection();
        Refresh();
    }

    private void ClampSelection()
    {
        List<int> selection = Session.Selection;
        for (int k = selection.Count - 1; k >= 0; k--)
        {
            if (selection[k] < 0 || selection[k] >= Session.Document.Entries.Count)
            {
                selection.RemoveAt(k);
            }
        }
    }

    /// <summary>Brings the warnings, the marks and the panel up to date.</summary>
    internal void Refresh()
    {
        EditorWarnings.Collect(Session.Document, Views, FieldHalf, m_warnings);
        m_gizmos?.Follow(this);
        m_panel?.Refresh(this);
    }

    /// <summary>A caption for the title bar.</summary>
    public string Title
    {
        get
        {
            string title = GameTexts.Format(Session.Document.IsMap ? "EDITOR_MAP_TITLE" : "EDITOR_OBSTACLE_TITLE", Session.Document.Number);
            return Session.Dirty ? GameTexts.Format("EDITOR_UNSAVED_MARK", title) : title;
        }
    }
}
