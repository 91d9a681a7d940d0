namespace Sinkfall.Engine;

/// <summary>
/// The order of one frame:
/// 1. poll input;
/// 2. fixed steps for the accumulated scaled time, each: FixedUpdate → physics (kinematic bodies follow their
///    transforms, the step, dynamic bodies write their transforms, trigger enter/exit delivered after the step);
/// 3. Start of new behaviours; 4. Update; 5. coroutines; 6. tweens; 7. LateUpdate; 8. render;
/// 9. end of frame: coroutines waiting for it, deferred destruction, a pending scene load.
/// While <see cref="TimeState.Paused"/> is set every step still runs, but scaled time stands still: no fixed steps,
/// a zero delta for Update, tweens and waits, while real time and unscaled tweens go on.
/// </summary>
public sealed class FrameLoop(EngineContext context, IBackend backend)
{
    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly List<Action<int>> m_endOfFrameListeners = new();

    public EngineContext Context => context;

    public IBackend Backend => backend;

    /// <summary>Called at the very end of each frame with the frame number (screenshots, frame limits).</summary>
    public void AddEndOfFrameListener(Action<int> listener) => m_endOfFrameListeners.Add(listener);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        TimeState time = context.Time;
        time.BeginFrame(realDelta);

        context.Input.BeginFrame();
        backend.PollInput(context);
        context.Input.ApplySimulator();

        RunFixedSteps(time);

        context.Hooks.RunPendingStarts();
        context.Hooks.DispatchUpdate();
        context.Coroutines.RunFrame();
        context.AdvanceFrameSystems(time.DeltaTime);
        context.Hooks.DispatchLateUpdate();

        backend.Render(context);

        context.Coroutines.RunEndOfFrame();
        context.Scenes.EndOfFrame();
        for (int i = 0; i < m_endOfFrameListeners.Count; i++)
        {
            m_endOfFrameListeners[i](time.FrameCount);
        }
    }

    private void RunFixedSteps(TimeState time)
    {
        float step = time.FixedDeltaTime;
        int steps = 0;
        while (time.FixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            time.FixedAccumulator -= step;
            steps++;
            time.InFixedStep = true;
            try
            {
                context.Hooks.DispatchFixedUpdate();
                context.StepPhysicsSystems(step);
            }
            finally
            {
                time.InFixedStep = false;
            }
        }

        if (steps == MaxFixedStepsPerFrame && time.FixedAccumulator > step)
        {
            time.FixedAccumulator = 0f;
        }
    }
}
