/// <summary>
/// Changes that were not saved when the run ended are kept in "patterns/unsaved/" of the data folder and offered again
/// the next time the pattern is opened, with the saved version one undo away.
/// </summary>
public static class EditorRecovery
{
    /// <summary>The folder of kept unsaved changes.</summary>
    public static string Root => Path.Combine(PatternLibrary.CustomRoot, "unsaved");

    /// <summary>The data folder: nothing kept here is read, written or removed outside it, links included.</summary>
    private static string DataFolder => EngineContext.Current.DataDirectory;

    /// <summary>Keeps the document's unsaved text; logged, never thrown.</summary>
    public static void Keep(PatternDocument document)
    {
        if (PatternSaver.Save(Root, document.ResourcePath, document.ToText(), out string file, out string error, within: DataFolder))
        {
            Log.Warning("pattern \"" + document.ResourcePath + "\" had unsaved changes; they are kept in \"" + file + "\" and offered when it is opened again");
        }
        else
        {
            Log.Error("unsaved changes of pattern \"" + document.ResourcePath + "\" could not be kept: " + error);
        }
    }

    /// <summary>
    /// Puts kept unsaved changes into the document, the version read before them on the undo stack. A kept file that
    /// cannot be read whole is set aside (so nothing writes over it) and reported as damaged, with whatever of it
    /// did read put in the document.
    /// </summary>
    public static RecoveryOutcome TryRestore(PatternDocument document, UndoStack history, out string detail)
    {
        detail = string.Empty;
        string file = Path.Combine(Root, document.ResourcePath + ".json");
        if (DataFiles.KindOf(file) == FileKind.Missing)
        {
            return RecoveryOutcome.None;
        }

        string? text = DataFiles.TryReadText(DataFolder, file, RegularFile.TextLimit, out string problem);
        var entries = new List<PatternEditorData>();
        bool whole = text is not null && PatternJson.ReadEntries(text, file, entries);
        if (whole)
        {
            history.Record(document);
            document.Restore(entries);
            Log.Info("unsaved changes of pattern \"" + document.ResourcePath + "\" recovered from \"" + file + "\"");
            return RecoveryOutcome.Recovered;
        }

        string? aside = DataFiles.TrySetAside(DataFolder, file, "damaged", out string asideProblem);
        detail = aside is not null ? GameTexts.Format("EDITOR_RECOVERY_KEPT_AS", Path.GetFileName(aside)) : GameTexts.Format("EDITOR_RECOVERY_LEFT", asideProblem);
        Log.Error("kept unsaved changes of pattern \"" + document.ResourcePath + "\" in \"" + file + "\" are damaged"
            + (problem.Length > 0 ? " (" + problem + ")" : string.Empty) + "; the file is " + detail
            + (entries.Count > 0 ? " and the entries that read are in the editor" : string.Empty));
        if (entries.Count > 0)
        {
            history.Record(document);
            document.Restore(entries);
        }

        return RecoveryOutcome.Damaged;
    }

    /// <summary>Forgets kept unsaved changes once the pattern is saved.</summary>
    public static void Forget(PatternDocument document)
    {
        string file = Path.Combine(Root, document.ResourcePath + ".json");
        if (!DataFiles.TryDelete(DataFolder, file, out string problem))
        {
            Log.Warning("kept unsaved changes in \"" + file + "\" could not be removed: " + problem);
        }
    }
}
