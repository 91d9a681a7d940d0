/// <summary>
/// The assist choices of one run beside the stored ones: what the command line or a replay sets for this run only
/// (never stored), the world's pace in use, and what the game in progress has been played with.
/// </summary>
public sealed class AssistRun
{
    private static readonly ContextKey<AssistRun> m_key = new();

    /// <summary>The game speed in percent for this run, or null for the stored one.</summary>
    public int? Speed { get; set; }

    /// <summary>Relaxed mode for this run, or null for the stored choice.</summary>
    public bool? Relaxed { get; set; }

    /// <summary>Reduced motion for this run, or null for the stored choice.</summary>
    public bool? ReducedMotion { get; set; }

    /// <summary>True when this run shows the first-game tutorial (a window game on a folder that has not finished it, or asked for).</summary>
    public bool TutorialWanted { get; set; }

    /// <summary>True while a recording plays back: what the tutorial would store is left alone, as watching stores nothing.</summary>
    public bool Watching { get; set; }

    /// <summary>The share of real time the world runs at, as last put into effect (1 at 100 %).</summary>
    public float WorldSpeed { get; set; } = 1f;

    /// <summary>True when relaxed mode was on at any moment of the game in progress.</summary>
    public bool GameRelaxed { get; set; }

    /// <summary>The slowest game speed of the game in progress, in percent.</summary>
    public int GameSlowest { get; set; } = 100;

    /// <summary>The running engine's.</summary>
    public static AssistRun Current => Of(EngineContext.Current);

    /// <summary>The choices of <paramref name="context"/>'s run.</summary>
    public static AssistRun Of(EngineContext context) => context.GetOrAdd(m_key, static () => new AssistRun());

    /// <summary>A game was set up: what it is played with starts from the choices in effect now.</summary>
    public void BeginGame()
    {
        GameRelaxed = AssistSettings.Relaxed;
        GameSlowest = AssistSettings.GameSpeed;
    }

    /// <summary>A choice changed mid-game: the game counts as played with the easier of what it had.</summary>
    public void Note()
    {
        GameRelaxed |= AssistSettings.Relaxed;
        GameSlowest = Math.Min(GameSlowest, AssistSettings.GameSpeed);
    }
}
