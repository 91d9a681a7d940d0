/// <summary>
/// Takes pack files dropped on the game's window: each is read as hostile and installed, a refusal said in one line
/// of the log and a note on the screen, and a pack of a name already installed waits for the player's answer. The
/// game goes on whatever the file holds.
/// </summary>
public static class PackDropReceiver
{
    /// <summary>Takes the files dropped on the window this frame (called from the game manager's frame, so no hook of its own is added).</summary>
    public static void Poll()
    {
        IReadOnlyList<string> dropped = Input.DroppedFiles;
        for (int i = 0; i < dropped.Count; i++)
        {
            Receive(dropped[i]);
        }
    }

    /// <summary>Imports the file at <paramref name="path"/> and says how it went.</summary>
    public static void Receive(string path)
    {
        EngineContext context = EngineContext.Current;
        PackImportResult result = PackImport.Import(path, context.DataDirectory, context.Resources.ContentRoot);
        if (result.Outcome == PackInstallOutcome.AlreadyInstalled && result.Pack is not null && MainGameUIMgr.Instance is not null)
        {
            Log.Info(result.Line + "; asking before it is replaced");
            PackQuestionUI.Ask(result.Pack, path);
            return;
        }

        Tell(result);
    }

    /// <summary>Says an import's outcome in the log and on the screen, and shows a new pack at once on an open packs screen.</summary>
    public static void Tell(PackImportResult result)
    {
        EngineContext context = EngineContext.Current;
        string name = result.Pack?.Manifest.Name ?? string.Empty;
        string note;
        switch (result.Outcome)
        {
            case PackInstallOutcome.Installed:
                Log.Info(result.Line);
                note = GameTexts.Format("NOTE_PACK_INSTALLED", name);
                break;
            case PackInstallOutcome.Replaced:
                Log.Info(result.Line);
                note = GameTexts.Format("NOTE_PACK_REPLACED", name);
                break;
            case PackInstallOutcome.AlreadyInstalled:
                Log.Info(result.Line + "; kept");
                return;
            default:
                Log.Warning(result.Line);
                note = GameTexts.Format("NOTE_PACK_REFUSED", Path.GetFileName(result.Path), result.Reason);
                break;
        }

        context.Screen.ShowNote(note, Time.UnscaledTime, 5f);
        if (MainGameUIMgr.Instance?.FindUI(PacksUI.ScreenName) is PacksUI { Actived: true } packs)
        {
            packs.Refresh();
        }
    }
}
