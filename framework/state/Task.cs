using Quor.Event;

namespace Quor.StateManagement;

/// <summary>A piece of a state that is active in a chosen set of sub-states and shows or hides what it owns.</summary>
public abstract class Task : EventListener, IUpdate
{
    /// <summary>The manager the task was added to; null before that and after the manager is destroyed.</summary>
    public TaskManager? TaskManager;

    /// <summary>The machine of the task's manager, or null when detached.</summary>
    public StateManager? StateManager => TaskManager?.StateManager;

    /// <summary>Shows or hides what the task owns; called on every write of <see cref="EventListener.Active"/>.</summary>
    /// <remarks>The first call, Show(true), comes from the base constructor: only field initialisers of the derived task have run by then.</remarks>
    public abstract void Show(bool show);

    /// <summary>The task's per-frame work; called only while it is active.</summary>
    public abstract void Update(float deltaTime);

    protected override void OnActiveChanged() => Show(Active);
}
