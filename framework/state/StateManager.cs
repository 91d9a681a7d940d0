namespace Quor.StateManagement;

/// <summary>Runs one current state at a time.</summary>
public class StateManager : IUpdate
{
    /// <summary>While true no state or task is ticked; events still arrive.</summary>
    public bool IsPause { get; set; }

    /// <summary>The running state, or null.</summary>
    public State? CurrentState { get; private set; }

    /// <summary>Destroys the current state (if any) and makes <paramref name="newState"/> current.</summary>
    public void ChangeState(State? newState)
    {
        CurrentState?.Destroy();
        CurrentState = newState;
    }

    /// <summary>Ticks the current state unless paused.</summary>
    public void Update(float deltaTime)
    {
        if (CurrentState is not null && !IsPause)
        {
            CurrentState.Update(deltaTime);
        }
    }
}
