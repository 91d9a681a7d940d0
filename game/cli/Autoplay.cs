using Quor;

/// <summary>Hooks the command line's --autoplay and --level into a run: the bot joins each loaded main scene.</summary>
internal static class Autoplay
{
    private static AutoplayBot? m_bot;

    /// <summary>Plays from the asked level (never stored) and, with --autoplay, adds the bot when the main scene loads.</summary>
    public static void Attach(GameHost host)
    {
        if (host.Options.Level is int level)
        {
            Singleton<PlayerDataMgr>.Instance.PlayFromLevel(level);
        }

        if (!host.Options.Autoplay)
        {
            return;
        }

        int games = host.Options.Games ?? 0;
        host.Context.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != Consts.Scene.MainGame || !EngineObject.IsNullOrDestroyed(m_bot))
            {
                return;
            }

            var go = new GameObject("[Autoplay]");
            EngineObject.DontDestroyOnLoad(go);
            m_bot = go.AddComponent<AutoplayBot>();
            m_bot.Games = games;
            m_bot.Skill = BotSkill.FromName(host.Options.AutoplaySkill);
            m_bot.QuitWhenCleared = !host.HasWindow && games == 0 && host.Options.Seconds is null && host.Options.Frames is null;

            // The bot needs no focus: a window left in the background keeps playing.
            if (PauseController.Instance is { } pause)
            {
                pause.PausesOnFocusLoss = false;
            }
        };
    }

    /// <summary>Prints the line of a game still in progress when the run ends; returns the run's exit code (3 after a stuck game).</summary>
    public static int Finish()
    {
        int code = 0;
        if (!EngineObject.IsNullOrDestroyed(m_bot))
        {
            m_bot!.FinishRun();
            code = m_bot.Watchdog.SawStuck ? AutoplayWatchdog.StuckExitCode : 0;
        }

        m_bot = null;
        return code;
    }
}
