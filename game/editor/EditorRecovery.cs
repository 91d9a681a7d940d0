/// <summary>
/// Changes that were not saved when the run ended are kept in "patterns/unsaved/" of the data folder and offered again
/// the next time the pattern is opened, with the saved version one undo away.
/// </summary>
public static class EditorRecovery
{
    /// <summary>The folder of kept unsaved changes.</summary>
    public static string Root => Path.Combine(PatternLibrary.CustomRoot, "unsaved");

    /// <summary>Keeps the document's unsaved text; logged, never thrown.</summary>
    public static void Keep(PatternDocument document)
    {
        if (PatternSaver.Save(Root, document.ResourcePath, document.ToText(), out string file, out string error))
        {
            Log.Warning("pattern \"" + document.ResourcePath + "\" had unsaved changes; they are kept in \"" + file + "\" and offered when it is opened again");
        }
        else
        {
            Log.Error("unsaved changes of pattern \"" + document.ResourcePath + "\" could not be kept: " + error);
        }
    }

    /// <summary>Puts kept unsaved changes into the document, the version read before them on the undo stack; false when there are none.</summary>
    public static bool TryRestore(PatternDocument document, UndoStack history)
    {
        string file = Path.Combine(Root, document.ResourcePath + ".json");
        if (!File.Exists(file))
        {
            return false;
        }

        var entries = new List<PatternEditorData>();
        try
        {
            PatternJson.ReadEntries(File.ReadAllText(file), file, entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("kept unsaved changes in \"" + file + "\" cannot be read: " + e.Message);
            return false;
        }

        history.Record(document);
        document.Restore(entries);
        Log.Info("unsaved changes of pattern \"" + document.ResourcePath + "\" recovered from \"" + file + "\"");
        return true;
    }

    /// <summary>Forgets kept unsaved changes once the pattern is saved.</summary>
    public static void Forget(PatternDocument document)
    {
        string file = Path.Combine(Root, document.ResourcePath + ".json");
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("kept unsaved changes in \"" + file + "\" could not be removed: " + e.Message);
        }
    }
}
