/// <summary>
/// The player's assist settings, stored under keys of their own: game speed, relaxed mode, captions, reduced motion,
/// and whether the first-game tutorial was done. Speed, relaxed mode and reduced motion change how a game plays, so a
/// run may set them for itself (<see cref="AssistRun"/>) without storing them.
/// </summary>
public static class AssistSettings
{
    public const string GAME_SPEED_KEY = "ASSIST_GAME_SPEED";
    public const string RELAXED_KEY = "ASSIST_RELAXED";
    public const string CAPTIONS_KEY = "ASSIST_CAPTIONS";
    public const string REDUCED_MOTION_KEY = "ASSIST_REDUCED_MOTION";
    public const string TUTORIAL_DONE_KEY = "ASSIST_TUTORIAL_DONE";

    /// <summary>The game speeds offered, in percent, slowest first.</summary>
    public static readonly int[] Speeds = [60, 80, 100];

    /// <summary>How fast the world runs, in percent of real time: one of <see cref="Speeds"/>.</summary>
    public static int GameSpeed
    {
        get => AssistRun.Current.Speed ?? StoredSpeed();
        set
        {
            int speed = Array.IndexOf(Speeds, value) >= 0 ? value : 100;

            // A run's own choice follows the player's change, so a replayed click lands where the recorded one did.
            AssistRun run = AssistRun.Current;
            run.Speed = run.Speed is null ? null : speed;
            DesktopSettings.WriteInt(GAME_SPEED_KEY, speed);
            run.Note();
        }
    }

    /// <summary>Enemy shooters fire more slowly and the player's castle takes half damage (see <see cref="RelaxedMode"/>).</summary>
    public static bool Relaxed
    {
        get => AssistRun.Current.Relaxed ?? DesktopSettings.ReadBool(RELAXED_KEY, false);
        set
        {
            AssistRun run = AssistRun.Current;
            run.Relaxed = run.Relaxed is null ? null : value;
            DesktopSettings.WriteBool(RELAXED_KEY, value);
            run.Note();
        }
    }

    /// <summary>Short captions at the bottom of the screen for the sounds that tell the player something.</summary>
    public static bool Captions
    {
        get => DesktopSettings.ReadBool(CAPTIONS_KEY, false);
        set => DesktopSettings.WriteBool(CAPTIONS_KEY, value);
    }

    /// <summary>No camera shake, slow motion, flashes or confetti, and screens that appear without a bounce.</summary>
    public static bool ReducedMotion
    {
        get => AssistRun.Current.ReducedMotion ?? DesktopSettings.ReadBool(REDUCED_MOTION_KEY, false);
        set
        {
            AssistRun run = AssistRun.Current;
            run.ReducedMotion = run.ReducedMotion is null ? null : value;
            DesktopSettings.WriteBool(REDUCED_MOTION_KEY, value);
        }
    }

    /// <summary>True once the first-game tutorial was finished or skipped on this data folder.</summary>
    public static bool TutorialDone
    {
        get => DesktopSettings.ReadBool(TUTORIAL_DONE_KEY, false);
        set => DesktopSettings.WriteBool(TUTORIAL_DONE_KEY, value);
    }

    /// <summary>The next game speed up from <paramref name="speed"/>, after the fastest the slowest again.</summary>
    public static int NextSpeed(int speed)
    {
        int at = Array.IndexOf(Speeds, speed);
        return Speeds[(at + 1) % Speeds.Length];
    }

    private static int StoredSpeed()
    {
        int speed = DesktopSettings.ReadInt(GAME_SPEED_KEY, Speeds[0], 100, 100);
        if (Array.IndexOf(Speeds, speed) >= 0)
        {
            return speed;
        }

        Log.Warning("settings: " + GAME_SPEED_KEY + " is not one of 60, 80 or 100; using 100");
        StoredSettings.DeleteKey(GAME_SPEED_KEY);
        return 100;
    }
}
