/// <summary>How well the autoplay bot plays: how fast it reacts, how well it aims, when it lets its army out, what it watches.</summary>
[Shared]
public sealed record BotSkill
{
    /// <summary>The bot as a practised player: no delay, no aiming error, shooters hunted wherever they stand.</summary>
    public static BotSkill Expert { get; } = new() { Name = "expert" };

    /// <summary>A first-time player: late to notice, loose aim, holds its army too long, sees shooters only when they are near.</summary>
    public static BotSkill Novice { get; } = new()
    {
        Name = "novice",
        ReactionDelay = 0.4f,
        AimNoise = 0.9f,
        MaxSpeed = 3.2f,
        ReleaseAt = 10,
        ReleaseAfter = 12f,
        ShooterSight = 3.5f,
        DefendWeight = 1f,
    };

    /// <summary>The expert playing by single clicks alone, with click to move and auto-release on for its run.</summary>
    public static BotSkill Clicks { get; } = new() { Name = "clicks", ClicksOnly = true };

    // The default first.
    private static readonly BotSkill[] m_all = [Expert, Novice, Clicks];

    /// <summary>The name the command line knows the skill by.</summary>
    public string Name { get; init; } = "expert";

    /// <summary>Seconds between choosing a new target and starting to steer toward it.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>Largest distance, in world units, between where the bot aims and where it means to aim; drawn anew on each new target.</summary>
    public float AimNoise { get; init; }

    /// <summary>Fastest the hole is dragged, in world units per second.</summary>
    public float MaxSpeed { get; init; } = 5.5f;

    /// <summary>Held humans that make the bot release at once.</summary>
    public int ReleaseAt { get; init; } = 6;

    /// <summary>Seconds after the last release when whatever is held is let out anyway.</summary>
    public float ReleaseAfter { get; init; } = 6f;

    /// <summary>How near the hole a shooter must be for the bot to go for it.</summary>
    public float ShooterSight { get; init; } = float.PositiveInfinity;

    /// <summary>Plays by clicks alone: a click where the hole should go, a click on the hole to let the army out, never a drag.</summary>
    public bool ClicksOnly { get; init; }

    /// <summary>How much more an enemy human close to home is worth than one far from it.</summary>
    public float DefendWeight { get; init; } = 5f;

    /// <summary>The names the command line takes, the default first.</summary>
    public static string[] Names()
    {
        var names = new string[m_all.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = m_all[i].Name;
        }

        return names;
    }

    /// <summary>The skill of the given name (as the command line checked it), the expert for anything else.</summary>
    public static BotSkill FromName(string name)
    {
        for (int i = 0; i < m_all.Length; i++)
        {
            if (m_all[i].Name == name)
            {
                return m_all[i];
            }
        }

        return Expert;
    }
}
