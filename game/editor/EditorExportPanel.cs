using System.Globalization;

/// <summary>
/// The editor's "Export pack" panel (Ctrl+E): the pack's name and author, and which of the saved map patterns go in
/// (the one open as it is now, saved or not). The pack is checked as a receiver would check it and written to
/// <c>exports/</c> in the data folder; what was wrong, or where it went, is said in the status line.
/// </summary>
public sealed class EditorExportPanel : Behaviour
{
    /// <summary>The folder inside the data folder exported packs are written to.</summary>
    public const string ExportFolder = "exports";

    internal GameObject? m_root;
    internal InputField? m_name;
    internal InputField? m_author;
    internal List<EditorExportToggle> m_toggles = new();
    internal Text? m_message;

    [NonSerialized]
    private PatternEditor? m_editor;

    [NonSerialized]
    private readonly List<int> m_maps = new();

    [NonSerialized]
    private readonly HashSet<int> m_chosen = new();

    /// <summary>True while the panel is shown; the editor's own keys wait meanwhile.</summary>
    public bool IsOpen => m_root is { ActiveSelf: true };

    /// <summary>The map patterns offered, in number order.</summary>
    public IReadOnlyList<int> Maps => m_maps;

    /// <summary>Shows the panel with every saved map pattern chosen.</summary>
    public void Open(PatternEditor editor)
    {
        m_editor = editor;
        m_maps.Clear();
        m_chosen.Clear();
        PatternLibrary library = PatternLibrary.Current;
        string folder = Path.Combine(library.SaveRoot, PackFormat.MapFolder.TrimEnd('/'));
        foreach (string file in DataFiles.List(library.SaveRoot, folder, "Pattern*.json", DataFiles.ListLimit, out _, out _))
        {
            if (PackNames.PatternNumber(PackFormat.MapFolder + Path.GetFileName(file), out _, out int number) && PackCheck.IsPackMap(number))
            {
                m_maps.Add(number);
            }
        }

        PatternDocument doc = editor.Session.Document;
        if (doc.IsMap && PackCheck.IsPackMap(doc.Number) && !m_maps.Contains(doc.Number))
        {
            m_maps.Add(doc.Number);
        }

        m_maps.Sort();
        m_chosen.UnionWith(m_maps);
        SetMessage(m_maps.Count == 0 ? GameTexts.Get("EDITOR_EXPORT_NONE") : string.Empty);
        m_root?.SetActive(true);
        Refresh();

        // The name is typed first.
        m_name?.ActivateInputField();
    }

    /// <summary>Hides the panel; nothing is written.</summary>
    public void Close()
    {
        m_root?.SetActive(false);
        EngineContext.Current.UI.FocusedInputField?.DeactivateInputField();
    }

    /// <summary>Takes map pattern <paramref name="index"/> of the list in or out.</summary>
    public void Toggle(int index)
    {
        if (index >= 0 && index < m_maps.Count && !m_chosen.Remove(m_maps[index]))
        {
            m_chosen.Add(m_maps[index]);
        }

        Refresh();
    }

    /// <summary>The export button's press.</summary>
    public void OnExport() => Export();

    /// <summary>Writes the pack; true when it was written (the panel closes and the status says where).</summary>
    public bool Export()
    {
        if (m_editor is null)
        {
            return false;
        }

        string name = (m_name?.Text ?? string.Empty).Trim();
        string author = (m_author?.Text ?? string.Empty).Trim();
        if ((name.Length == 0 ? GameTexts.Get("EDITOR_EXPORT_NO_NAME") : PackManifest.CheckName("the name", name, PackFormat.MaxNameLength)
            ?? PackManifest.CheckName("the author", author, PackFormat.MaxNameLength)) is { } bad)
        {
            SetMessage(bad);
            return false;
        }

        Dictionary<string, string>? files = Gather(m_editor.Session.Document, out string problem);
        string data = EngineContext.Current.DataDirectory;
        string path = Path.Combine(data, ExportFolder, PackNames.IdOf(name) + PackFormat.Extension);
        var warnings = new List<string>();
        if (files is null || !PackExport.Export(files, name, author, string.Empty, path, EngineContext.Current.Resources.ContentRoot, warnings, out problem))
        {
            Log.Warning("pack \"" + name + "\" not exported: " + problem);
            SetMessage(GameTexts.Format("EDITOR_EXPORT_REFUSED", problem));
            return false;
        }

        // What the panel warns about the open pattern (units off the field, overlaps) goes with the pack's own warnings.
        PatternDocument open = m_editor.Session.Document;
        if (m_chosen.Contains(open.Number) && open.IsMap)
        {
            for (int i = 0; i < m_editor.Warnings.Count; i++)
            {
                warnings.Add(open.ResourcePath + ": " + m_editor.Warnings[i]);
            }
        }

        Log.Info("pack \"" + name + "\" exported to \"" + path + "\"" + (warnings.Count == 0 ? string.Empty : "; " + string.Join("; ", warnings)));
        Close();
        m_editor.Session.Status = GameTexts.Format("EDITOR_EXPORT_DONE", path) + (warnings.Count == 0 ? string.Empty : " (" + warnings[0] + ")");
        m_editor.Refresh();
        return true;
    }

    /// <summary>The chosen map patterns (the open one as it is now) and every saved obstacle pattern, by entry name.</summary>
    private Dictionary<string, string>? Gather(PatternDocument open, out string problem)
    {
        problem = string.Empty;
        if (m_chosen.Count == 0)
        {
            problem = GameTexts.Get("EDITOR_EXPORT_NONE_CHOSEN");
            return null;
        }

        string root = PatternLibrary.Current.SaveRoot;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (int map in m_chosen)
        {
            if (open.IsMap && open.Number == map)
            {
                files[PackFormat.MapEntry(map)] = open.ToText();
                continue;
            }

            string? text = DataFiles.TryReadText(root, Path.Combine(root, PackFormat.MapEntry(map)), RegularFile.TextLimit, out problem);
            if (text is null)
            {
                problem = PackFormat.MapEntry(map) + ": " + problem;
                return null;
            }

            files[PackFormat.MapEntry(map)] = text;
        }

        string obstacles = Path.Combine(root, PackFormat.ObstacleFolder.TrimEnd('/'));
        foreach (string file in DataFiles.List(root, obstacles, "ObstaclePattern*.json", DataFiles.ListLimit, out _, out _))
        {
            string entry = PackFormat.ObstacleFolder + Path.GetFileName(file);
            if (PackNames.PatternNumber(entry, out _, out _) && DataFiles.TryReadText(root, file, RegularFile.TextLimit, out _) is { } text)
            {
                files[entry] = text;
            }
        }

        if (!open.IsMap)
        {
            files[PackFormat.ObstacleEntry(open.Number)] = open.ToText();
        }

        return files;
    }

    private void Refresh()
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            EditorExportToggle toggle = m_toggles[i];
            bool shown = i < m_maps.Count;
            toggle.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            bool chosen = m_chosen.Contains(m_maps[i]);
            if (toggle.m_back is not null)
            {
                toggle.m_back.Color = chosen ? ScreenStyle.Go : ScreenStyle.Ink.WithAlpha(0.85f);
            }

            if (toggle.m_caption is not null)
            {
                toggle.m_caption.Value = GameTexts.Format(chosen ? "EDITOR_EXPORT_CHOSEN" : "EDITOR_EXPORT_LEFT_OUT", m_maps[i].ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private void SetMessage(string text)
    {
        if (m_message is not null)
        {
            m_message.Value = text;
        }
    }
}
