using Sinkfall.Engine.Core;


namespace Quor.StateManagement;

/// <summary>The tasks of one state, switched on and off by 64-bit sub-state flags.</summary>
public class TaskManager : IUpdate, Event.IDestroyable
{
    /// <summary>How many distinct flags one manager can hand out.</summary>
    public const int MaxStates = 64;

    private readonly List<TaskData> m_tasks = new();
    private int m_lastStateId;

    /// <summary>Makes an empty task manager for <paramref name="stateManager"/>.</summary>
    public TaskManager(StateManager stateManager)
    {
        StateManager = stateManager;
    }

    /// <summary>The machine of the owning state.</summary>
    public StateManager StateManager { get; }

    /// <summary>The flag or set of flags last passed to <see cref="ChangeState"/>.</summary>
    public long CurrentState { get; private set; }

    /// <summary>How many tasks were added.</summary>
    public int TaskCount => m_tasks.Count;

    /// <summary>Hands out the next state flag: bit 0 first, then bit 1, and so on; 0 once all 64 are taken.</summary>
    public long CreateState()
    {
        if (m_lastStateId >= MaxStates)
        {
            // A 65th shift would wrap around to bit 0 and alias the first flag.
            Log.Error("[TaskManager] - All 64 state flags are taken; no flag is made.");
            return 0;
        }

        long flag = 1L << m_lastStateId;
        m_lastStateId++;
        return flag;
    }

    /// <summary>Bits 0 to the number of flags handed out, inclusive: one bit more than the flags made so far.</summary>
    public long AllStates() => m_lastStateId >= MaxStates - 1 ? -1L : (1L << (m_lastStateId + 1)) - 1;

    /// <summary>Stores the new sub-state, hides every task not active in it, then shows every task active in it.</summary>
    public void ChangeState(long stateId)
    {
        CurrentState = stateId;
        for (int i = 0; i < m_tasks.Count; i++)
        {
            if (!ContainState(m_tasks[i].ActiveStates, stateId))
            {
                m_tasks[i].Task.Active = false;
            }
        }

        for (int i = 0; i < m_tasks.Count; i++)
        {
            if (ContainState(m_tasks[i].ActiveStates, stateId))
            {
                m_tasks[i].Task.Active = true;
            }
        }
    }

    /// <summary>Adds a task active in the sub-states <paramref name="activeStates"/>; its active flag is left as it is.</summary>
    public void AddTask(Task task, long activeStates)
    {
        task.TaskManager = this;
        m_tasks.Add(new TaskData(task, activeStates));
    }

    /// <summary>Ticks every active task in order of adding.</summary>
    public void Update(float deltaTime)
    {
        for (int i = 0; i < m_tasks.Count; i++)
        {
            Task task = m_tasks[i].Task;
            if (task.Active)
            {
                task.Update(deltaTime);
            }
        }
    }

    /// <summary>Detaches and destroys every task, empties the list and starts handing out flags from bit 0 again.</summary>
    public void Destroy()
    {
        for (int i = 0; i < m_tasks.Count; i++)
        {
            Task task = m_tasks[i].Task;
            task.TaskManager = null;
            task.Destroy();
        }

        m_tasks.Clear();
        m_lastStateId = 0;
    }

    private static bool ContainState(long stateFlags, long stateId) => (stateFlags & stateId) == stateId;

    private sealed class TaskData
    {
        public TaskData(Task task, long activeStates)
        {
            Task = task;
            ActiveStates = activeStates;
        }

        public Task Task { get; }

        public long ActiveStates { get; }
    }
}
