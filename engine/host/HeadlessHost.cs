using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.Host;

/// <summary>Runs the real frame loop with a fixed frame time and no window: tests, benchmarks and --headless.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineContext? context = null, float frameTime = 1f / 60f)
    {
        Context = context ?? EngineSystems.Create();
        Backend = new NullBackend(frameTime);
        Loop = new FrameLoop(Context, Backend);
    }

    public EngineContext Context { get; }

    public NullBackend Backend { get; }

    public FrameLoop Loop { get; }

    public InputSimulator Input => Context.Input.Simulator;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Context.QuitRequested; i++)
        {
            Loop.RunFrame(Backend.FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Backend.FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Loop.RunFrame(Backend.FrameTime);
        }

        return condition();
    }

    public void Dispose() => Context.Dispose();
}
