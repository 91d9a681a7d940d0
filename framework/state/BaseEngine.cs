using Quor.StateManagement;
using Sinkfall.Engine.Core;

namespace Quor;

/// <summary>Base of a component that drives a state machine: made with a state manager, ticks it every frame.</summary>
public abstract class BaseEngine : Behaviour, IInitialize
{
    /// <summary>The machine this engine drives.</summary>
    protected StateManager m_stateManager = null!;

    /// <summary>The derived engine's own set-up; runs once the state manager exists.</summary>
    public abstract void Initialize();

    protected override void Awake()
    {
        m_stateManager = new StateManager();
        Initialize();
    }

    protected override void Update()
    {
        if (m_stateManager?.CurrentState is null)
        {
            return;
        }

        m_stateManager.Update(Time.DeltaTime);
    }
}
