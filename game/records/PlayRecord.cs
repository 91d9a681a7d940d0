/// <summary>The record of play: lifetime totals and one <see cref="LevelRecord"/> per level played, in level order.</summary>
public sealed class PlayRecord
{
    private readonly List<LevelRecord> m_levels = new();

    public int Games { get; set; }

    public int Wins { get; set; }

    public long HumansSwallowed { get; set; }

    public long BuildingsSwallowed { get; set; }

    /// <summary>Enemy castles brought down; every win breaks one.</summary>
    public int CastlesBroken { get; set; }

    public double SecondsPlayed { get; set; }

    /// <summary>Games played in relaxed mode, and the wins of them (counted in the totals too).</summary>
    public int RelaxedGames { get; set; }

    public int RelaxedWins { get; set; }

    /// <summary>Games played at a game speed below 100 %.</summary>
    public int SlowedGames { get; set; }

    public IReadOnlyList<LevelRecord> Levels => m_levels;

    /// <summary>The record of <paramref name="level"/>, or null before it was played.</summary>
    public LevelRecord? Find(int level)
    {
        for (int i = 0; i < m_levels.Count; i++)
        {
            if (m_levels[i].Level == level)
            {
                return m_levels[i];
            }
        }

        return null;
    }

    /// <summary>The record of <paramref name="level"/>, made (in level order) when it is new.</summary>
    public LevelRecord Level(int level)
    {
        if (Find(level) is { } found)
        {
            return found;
        }

        var made = new LevelRecord { Level = level };
        int at = 0;
        while (at < m_levels.Count && m_levels[at].Level < level)
        {
            at++;
        }

        m_levels.Insert(at, made);
        return made;
    }

    /// <summary>Counts one finished game into the level's record and the totals.</summary>
    public void Add(in GameResult game)
    {
        LevelRecord level = Level(game.Level);
        level.LastPattern = game.Pattern;
        level.Games++;
        level.BestEat = Math.Max(level.BestEat, game.Eaten);
        Games++;
        HumansSwallowed += Math.Max(0, game.HumansSwallowed);
        BuildingsSwallowed += Math.Max(0, game.BuildingsSwallowed);
        SecondsPlayed += float.IsFinite(game.Seconds) ? Math.Max(0f, game.Seconds) : 0f;
        SlowedGames += game.Speed < 100 ? 1 : 0;
        if (game.Relaxed)
        {
            level.RelaxedGames++;
            RelaxedGames++;
            level.RelaxedWins += game.Won ? 1 : 0;
            RelaxedWins += game.Won ? 1 : 0;
        }

        if (game.Won)
        {
            level.Wins++;
            Wins++;
            CastlesBroken++;
            if (game.Seconds > 0f && (level.FastestWin <= 0f || game.Seconds < level.FastestWin))
            {
                level.FastestWin = game.Seconds;
            }
        }
    }
}
