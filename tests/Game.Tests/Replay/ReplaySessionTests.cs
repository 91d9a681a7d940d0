namespace Game.Tests.Replay;

/// <summary>
/// A recording played in an engine of its own beside a running one (as the window's viewer does): it plays as
/// recorded whether the other engine has a game going or nothing at all, and leaves that engine current after it.
/// </summary>
public sealed class ReplaySessionTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-session-").FullName;

    [Theory]
    [InlineData(false, 0, "level1-won.replay")]
    [InlineData(true, 200, "level1-won.replay")]
    // Relaxed mode is the recording's own: it plays with it, the other engine's run keeps its own choice.
    [InlineData(true, 200, "level5-novice-relaxed-won.replay")]
    public void A_recording_plays_as_recorded_beside_another_engine(bool otherPlays, int otherFrames, string name)
    {
        var options = new GameOptions { Headless = true, Frames = 1, DataDirectory = Path.Combine(m_folder, "other") };
        using GameHost other = GameHost.Create(options, out _)!;
        other.RegisterScenes();
        if (otherPlays)
        {
            other.LoadFirstScene(Scenes.MainGame);
        }

        for (int i = 0; i < otherFrames; i++)
        {
            other.RunFrame(1f / 60f);
        }

        ReplayFile file = ReplayFile.TryRead(Path.Combine(AppContext.BaseDirectory, "Replay", "Recorded", name), out string problem)!;
        Assert.True(file is not null, problem);
        string watching = Directory.CreateDirectory(Path.Combine(m_folder, "watching")).FullName;
        using (ReplaySession session = ReplaySession.Start(other, new NullBackend(), file, watching))
        {
            while (session.Step())
            {
            }

            Assert.True(session.Check.Matched, session.Check.Line);
        }

        other.Context.MakeCurrent();
        Assert.Same(other.Context, EngineContext.Current);
        Assert.Null(AssistRun.Of(other.Context).Relaxed);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
