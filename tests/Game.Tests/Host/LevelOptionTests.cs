/*
 * Drives the host inside the test process, from parsed command line to finished run, then inspects
 * the game's singletons and the stored settings directly. The scenes are registered and the asked
 * level applied before the first scene is loaded.
 */
namespace Game.Tests.Host;

/// <summary>The command line's --level reaches the game through the host, with or without the bot.</summary>
public sealed class LevelOptionTests : IDisposable
{
    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), "sinkfall-level-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_asked_level_is_played_without_being_stored(bool bot)
    {
        string[] args = ["--headless", "--frames", "300", "--level", "9", "--data-dir", m_dataDirectory];
        CommandLineResult cli = CommandLine.Parse(bot ? [.. args, "--autoplay"] : args);
        Assert.True(cli.ShouldRun, cli.Message);
        using GameHost host = GameHost.Create(cli.Options!, out int exitCode) ?? throw new InvalidOperationException("exit " + exitCode);
        host.RegisterScenes();
        host.PlayFromAskedLevel();
        Autoplay.Attach(host);
        Assert.True(host.LoadFirstScene(Scenes.First(cli.Options!, host.Context.Scenes)));
        Assert.Equal(0, host.Run());

        Assert.Equal(9, MainGameMgr.Instance!.Level);
        Assert.True(Quor.Singleton<PlayerDataMgr>.Instance.PlaysOwnLevel);
        // The fallback is also 1, so an absent key passes while a stored 9 fails.
        Assert.Equal(1, StoredSettings.GetInt("PLAYER_MAP_LEVEL_KEY", 1));
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dataDirectory))
        {
            Directory.Delete(m_dataDirectory, recursive: true);
        }
    }
}
