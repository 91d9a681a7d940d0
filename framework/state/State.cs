using Quor.Event;

namespace Quor.StateManagement;

/// <summary>One state of a machine: an event listener that owns a task manager.</summary>
public abstract class State : EventListener, IUpdate
{
    /// <summary>Makes the state for <paramref name="stateManager"/> with an empty task manager.</summary>
    protected State(StateManager stateManager)
    {
        StateManager = stateManager;
        TaskManager = new TaskManager(stateManager);
    }

    /// <summary>The machine this state belongs to.</summary>
    public StateManager StateManager { get; }

    /// <summary>The state's tasks.</summary>
    public TaskManager TaskManager { get; }

    /// <summary>Drops the state's event registrations, then destroys and detaches its tasks.</summary>
    public override void Destroy()
    {
        base.Destroy();
        TaskManager.Destroy();
    }

    /// <summary>Ticks the state's tasks; an override that does not call it leaves them unticked.</summary>
    public virtual void Update(float deltaTime) => TaskManager.Update(deltaTime);
}
