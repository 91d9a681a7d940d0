/// <summary>
/// The pace of the world: the player's game speed times the slow motion of a castle break. Physics, walkers,
/// shooters, world tweens and timers all run on the scaled clock; the UI keeps real pace through <see cref="UiFactor"/>.
/// </summary>
public static class WorldPace
{
    /// <summary>Puts the stored (or the run's) game speed into effect, with <paramref name="slowMotion"/> on top.</summary>
    public static void Apply(float slowMotion = 1f)
    {
        AssistRun run = AssistRun.Current;
        run.WorldSpeed = AssistSettings.GameSpeed / 100f;
        Time.TimeScale = run.WorldSpeed * slowMotion;
    }

    /// <summary>
    /// What a UI animation on the scaled clock multiplies its time by, so that it keeps its pace at any game speed
    /// (exactly 1 at 100 %); the slow motion of a castle break still slows it.
    /// </summary>
    public static float UiFactor => 1f / AssistRun.Current.WorldSpeed;

    /// <summary>This frame's scaled time at the UI's pace.</summary>
    public static float UiDeltaTime => Time.DeltaTime * UiFactor;

    /// <summary>Has <paramref name="tween"/> (on the scaled clock) keep the UI's pace.</summary>
    public static Tween AtUiPace(this Tween tween)
    {
        float factor = UiFactor;
        return factor == 1f ? tween : tween.SetTimeScale(factor);
    }
}
