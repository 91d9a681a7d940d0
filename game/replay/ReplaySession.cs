/// <summary>
/// One playing of a recording from its first frame, in an engine of its own over the window: the run starts as the
/// recorded one did and each frame takes the recorded input and time step. Going back means a new session.
/// </summary>
internal sealed class ReplaySession : IDisposable
{
    private readonly GameHost m_host;
    private readonly InputTape m_tape;

    private ReplaySession(GameHost host, ReplayCheck check)
    {
        m_host = host;
        Check = check;
        m_tape = host.Context.Input.Tape!;
    }

    /// <summary>What the recording's own check says, once it ended.</summary>
    public ReplayCheck Check { get; }

    /// <summary>The engine the recording plays in.</summary>
    public EngineContext Context => m_host.Context;

    /// <summary>Frames of the recording played so far.</summary>
    public int Frame => m_tape.Frames;

    /// <summary>True once the recording has no frame left.</summary>
    public bool Ended => Check.Done;

    /// <summary>Starts <paramref name="file"/> from its first frame, drawn through <paramref name="backend"/>, keeping its files in <paramref name="folder"/>.</summary>
    public static ReplaySession Start(GameHost window, IBackend backend, ReplayFile file, string folder)
    {
        GameOptions options = window.Options with
        {
            Replay = null,
            Autoplay = false,
            Level = null,
            RecordTo = null,
            Frames = null,
            Seconds = null,
            Games = null,
            AudioOut = null,
            Screenshots = [],
        };
        GameHost host = GameHost.ForWatching(window, backend, folder, options);
        host.RegisterScenes();
        ReplayCheck check = ReplayCheck.Attach(host, file);
        host.LoadFirstScene(Scenes.First(options, host.Context.Scenes));
        return new ReplaySession(host, check);
    }

    /// <summary>Plays the next frame of the recording; false (and the check concluded) once none is left.</summary>
    public bool Step()
    {
        if (Check.Done)
        {
            return false;
        }

        Context.MakeCurrent();
        if (!m_tape.TryBeginFrame(out float delta))
        {
            Check.OnTapeEnded();
            return false;
        }

        m_host.RunFrame(delta);
        return !Check.Done;
    }

    public void Dispose() => m_host.Dispose();
}
