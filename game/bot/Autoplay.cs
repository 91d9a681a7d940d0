/// <summary>Hooks the command line's --autoplay into a run: the bot joins each loaded main scene.</summary>
internal static class Autoplay
{
    // The bot of the running engine: one per context, across scene loads.
    private static readonly ContextKey<AutoplayBot> m_bot = new();

    /// <summary>With --autoplay, adds the bot when the main scene loads.</summary>
    public static void Attach(GameHost host)
    {
        if (!host.Options.Autoplay)
        {
            return;
        }

        if (BotSkill.FromName(host.Options.AutoplaySkill).ClicksOnly)
        {
            ControlSettings.Current.UseForRun(clickToMove: true, autoRelease: true);
        }

        AddBot(host, host.Options.AutoplaySkill, host.Options.Games ?? 0, shadow: false);
    }

    /// <summary>
    /// Beside the replay of a bot's game, the bot goes through its moves as it did (what runs each frame, and in which
    /// order, is then as it was), while the recorded input drives the game.
    /// </summary>
    public static void AddShadow(GameHost host, string skill) => AddBot(host, skill, 0, shadow: true);

    private static void AddBot(GameHost host, string skill, int games, bool shadow)
    {
        host.Context.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != Consts.Scene.MainGame || !EngineObject.IsNullOrDestroyed(host.Context.Get(m_bot)))
            {
                return;
            }

            var go = new GameObject("[Autoplay]");
            EngineObject.DontDestroyOnLoad(go);
            AutoplayBot bot = go.AddComponent<AutoplayBot>();
            host.Context.Set(m_bot, bot);
            bot.Games = games;
            bot.Skill = BotSkill.FromName(skill);
            bot.Shadow = shadow;
            bot.StayAtLastFinish = !shadow && games > 0 && host.Options.Screenshots.Count > 0;
            bot.QuitWhenCleared = !shadow && !host.HasWindow && games == 0 && host.Options.Seconds is null && host.Options.Frames is null;

            // The bot needs no focus: a window left in the background keeps playing.
            if (PauseController.Instance is { } pause)
            {
                pause.PausesOnFocusLoss = false;
            }
        };
    }

    /// <summary>Prints the line of a game still in progress when the run ends; returns the run's exit code (3 after a stuck game).</summary>
    public static int Finish(GameHost host)
    {
        AutoplayBot? bot = host.Context.Get(m_bot);
        host.Context.Set(m_bot, null);
        if (EngineObject.IsNullOrDestroyed(bot))
        {
            return 0;
        }

        if (bot!.Shadow)
        {
            return 0;
        }

        bot.FinishRun();
        return bot.Watchdog.SawStuck ? AutoplayWatchdog.StuckExitCode : 0;
    }
}
