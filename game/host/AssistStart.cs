/// <summary>Hooks the command line's assist options into a run, and decides whether the run shows the first-game tutorial.</summary>
internal static class AssistStart
{
    /// <summary>
    /// Sets this run's relaxed mode and game speed from the command line. The tutorial shows in a person's game in the
    /// window on a folder that has not done it; a bot, a headless run, a developer's scene or a replay (which follows
    /// its recording) play without it unless <c>--tutorial</c> asks.
    /// </summary>
    public static void Attach(GameHost host, bool replaying)
    {
        GameOptions o = host.Options;
        AssistRun run = AssistRun.Of(host.Context);
        if (replaying)
        {
            return;
        }

        if (o.Relaxed)
        {
            run.Relaxed = true;
        }

        if (o.GameSpeed is int speed)
        {
            run.Speed = speed;
        }

        run.TutorialWanted = WantsTutorial(o, host.HasWindow, AssistSettings.TutorialDone);
    }

    /// <summary>Whether a run of <paramref name="o"/> shows the tutorial, with a window or without, on a folder that has done it or not.</summary>
    internal static bool WantsTutorial(GameOptions o, bool window, bool done)
    {
        bool developer = o.Demo is not null || o.Scene is not null || o.PreviewPattern is not null || o.PreviewObstacle is not null
            || o.EditPattern is not null || o.EditObstacle is not null;
        return o.Tutorial || (window && !o.Autoplay && !developer && !done);
    }
}
