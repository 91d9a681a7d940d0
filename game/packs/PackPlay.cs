using System.Globalization;

/// <summary>
/// The pack being played in this run, if any: which pack, which of its levels comes next, and its progress. While
/// a pack plays, the game builds its levels from the pack's folder (falling back to the shipped obstacle patterns by
/// number) and a win moves the pack on, never the main game's stored level.
/// </summary>
public sealed class PackPlay
{
    private static readonly ContextKey<PackPlay> m_key = new();

    private PackPlay(string dataDirectory) => DataDirectory = dataDirectory;

    /// <summary>The data folder the packs and their progress live in.</summary>
    public string DataDirectory { get; }

    /// <summary>The pack being played, or null.</summary>
    public InstalledPack? Pack { get; private set; }

    /// <summary>The level (from 1) of the pack the next game plays.</summary>
    public int Level { get; private set; } = 1;

    /// <summary>The progress of every pack, read on first use.</summary>
    public PackProgress Progress => m_progress ??= PackProgress.Load(DataDirectory);

    private PackProgress? m_progress;

    /// <summary>The running engine's pack play (made on first use).</summary>
    public static PackPlay Current
    {
        get
        {
            EngineContext context = EngineContext.Current;
            PackPlay? play = context.Get(m_key);
            if (play is null)
            {
                play = new PackPlay(context.DataDirectory);
                context.Set(m_key, play);
            }

            return play;
        }
    }

    /// <summary>True when the running engine plays a pack.</summary>
    public static bool IsPlaying => EngineContext.HasCurrent && EngineContext.Current.Get(m_key)?.Pack is not null;

    /// <summary>The map pattern the next game of the pack builds.</summary>
    public int MapIdx => Pack is { } pack ? pack.Manifest.Levels[Level - 1].Map : 0;

    /// <summary>Plays <paramref name="pack"/> from its first level not won yet; the game's patterns come from its folder from now on.</summary>
    public void Begin(InstalledPack pack)
    {
        Pack = pack;
        Level = Progress.FirstUnfinished(pack.Id, pack.Manifest.Levels.Count);
        PatternLibrary.Current.PackRoot = pack.Folder;
        Log.Info("playing pack \"" + pack.Manifest.Name + "\" from level " + Level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the pack's play: the main game's own levels come back.</summary>
    public void End()
    {
        Pack = null;
        Level = 1;
        PatternLibrary.Current.PackRoot = null;
    }

    /// <summary>
    /// Notes a win of level <paramref name="level"/> and moves on to the next level not won yet; after the pack's last
    /// level is won, the main game's levels come back.
    /// </summary>
    public void Won(int level)
    {
        if (Pack is not { } pack)
        {
            return;
        }

        Progress.MarkWon(pack.Id, level);
        if (ReplayCheck.Of(EngineContext.Current) is null)
        {
            // Watching a recording stores no progress, a pack's neither.
            Progress.Save(DataDirectory);
        }
        int levels = pack.Manifest.Levels.Count;
        if (Progress.WonCount(pack.Id, levels) >= levels)
        {
            Log.Info("pack \"" + pack.Manifest.Name + "\" is finished");
            EngineContext.Current.Screen.ShowNote(GameTexts.Format("NOTE_PACK_FINISHED", pack.Manifest.Name), Time.UnscaledTime, 4f);
            End();
            return;
        }

        int next = level + 1;
        while (next <= levels && Progress.Won(pack.Id).Contains(next))
        {
            next++;
        }

        Level = next <= levels ? next : Progress.FirstUnfinished(pack.Id, levels);
    }

    /// <summary>Forgets the progress read, so the next use reads the file again (a pack was installed or replaced).</summary>
    public void Reload() => m_progress = null;
}
