/// <summary>The record of one level: its games and wins, the best eat and the fastest win, and the map it played last.</summary>
public sealed class LevelRecord
{
    public int Level { get; set; }

    /// <summary>The map pattern the level played last (levels past the shipped ones draw theirs).</summary>
    public int LastPattern { get; set; }

    public int Games { get; set; }

    public int Wins { get; set; }

    public int BestEat { get; set; }

    /// <summary>Games and wins of them played in relaxed mode (counted in <see cref="Games"/> and <see cref="Wins"/> too).</summary>
    public int RelaxedGames { get; set; }

    public int RelaxedWins { get; set; }

    /// <summary>Seconds of the fastest win; 0 until the level is won.</summary>
    public float FastestWin { get; set; }
}
