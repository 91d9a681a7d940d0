using Sinkfall.Engine.Audio;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Navigation;
using Sinkfall.Engine.Physics;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Tweening;

namespace Sinkfall.Engine.Host;

/// <summary>
/// The order of one frame, walked from <see cref="Steps"/>:
/// 1. time: the frame's real and scaled delta (while <see cref="TimeState.Paused"/> is set scaled time stands
///    still: no fixed steps, a zero delta for Update, tweens and waits, while real time and unscaled tweens go on);
/// 2. input; 3. fixed steps for the accumulated scaled time, each: FixedUpdate → physics (kinematic bodies follow
///    their transforms, the step, dynamic bodies write their transforms, trigger enter/exit delivered after the step);
/// 4. Start of new behaviours; 5. navigation: finished builds swapped in, agent positions recorded; 6. Update;
/// 7. coroutines; 8. tweens; 9. LateUpdate; 10. the sound mix for the frame's real time; 11. render;
/// 12. end of frame: coroutines waiting for it, deferred destruction, a pending scene load; 13. the host's
/// end-of-frame listeners.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>At most this many fixed steps run in one frame, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly EngineContext m_context;
    private readonly IBackend m_backend;
    private readonly List<Action<int>> m_endOfFrameListeners = new();
    private readonly FrameStep[] m_steps;
    private float m_realDelta;

    public FrameLoop(EngineContext context, IBackend backend)
    {
        m_context = context;
        m_backend = backend;
        m_steps =
        [
            new("time", () => context.Time.BeginFrame(m_realDelta)),
            new("input", PollInput),
            new("fixed steps", RunFixedSteps),
            new("start", context.Hooks.RunPendingStarts),
            new("navigation", context.Navigation.BeginFrame),
            new("update", context.Hooks.DispatchUpdate),
            new("coroutines", context.Coroutines.RunFrame),
            new("tweens", () => context.Tweening.Advance(context.Time.DeltaTime, context.Time.UnscaledDeltaTime)),
            new("late update", context.Hooks.DispatchLateUpdate),
            new("audio", () => context.Audio.Advance(context.Time.UnscaledDeltaTime)),
            new("render", () => backend.Render(context)),
            new("end of frame", EndOfFrame),
            new("frame listeners", CallEndOfFrameListeners),
        ];
    }

    public EngineContext Context => m_context;

    public IBackend Backend => m_backend;

    /// <summary>The steps of one frame, in the order they run.</summary>
    public IReadOnlyList<FrameStep> Steps => m_steps;

    /// <summary>Called at the very end of each frame with the frame number (screenshots, frame limits).</summary>
    public void AddEndOfFrameListener(Action<int> listener) => m_endOfFrameListeners.Add(listener);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        m_realDelta = realDelta;
        FrameStep[] steps = m_steps;
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].Run();
        }
    }

    /// <summary>
    /// Reads the devices into this loop's context without running a frame: for a host that runs another engine over
    /// the same window and wants only the player's input from this one.
    /// </summary>
    public void PollDevices()
    {
        m_context.Input.BeginFrame();
        m_backend.PollInput(m_context);
    }

    private void PollInput()
    {
        m_context.Input.BeginFrame();
        m_backend.PollInput(m_context);
        m_context.Input.ApplySimulator();
        m_context.Input.Tape?.OnPolled(m_context.Input, m_context.Screen, m_realDelta);
    }

    private void RunFixedSteps()
    {
        TimeState time = m_context.Time;
        float step = time.FixedDeltaTime;
        int steps = 0;
        while (time.FixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            time.FixedAccumulator -= step;
            steps++;
            time.InFixedStep = true;
            try
            {
                m_context.Hooks.DispatchFixedUpdate();
                m_context.Physics.Step(step);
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

    private void EndOfFrame()
    {
        m_context.Coroutines.RunEndOfFrame();
        m_context.Scenes.EndOfFrame();
        m_context.Physics.RenewIfAsked();
    }

    private void CallEndOfFrameListeners()
    {
        int frame = m_context.Time.FrameCount;
        for (int i = 0; i < m_endOfFrameListeners.Count; i++)
        {
            m_endOfFrameListeners[i](frame);
        }
    }
}
