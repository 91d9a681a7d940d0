/*
 * Checks the state machine on two levels. Some tests call TaskManager directly, to pin down how
 * flags are handed out and which tasks a change of state shows or hides. Others put a StateManager
 * to work, alone or inside a TestEngine whose frames are run by Frames, to cover ticking, pausing
 * and the clean-up of an old state. RecordingTask and RecordingState note the calls they get, and
 * tasks write into the shared m_calls, so the order across tasks can be compared.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Event;
using Quor.StateManagement;

namespace Framework.Tests.State;

public sealed class StateMachineTests : EngineTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> m_calls = new();

    [Fact]
    public void EveryChangeHidesFirstThenShowsAndCallsEachTaskOnce()
    {
        var manager = new TaskManager(new StateManager());
        long one = manager.CreateState();
        long two = manager.CreateState();
        long all = manager.AllStates();
        // The two flags are 1 and 2, and AllStates adds one bit beyond them: 1 + 2 + 4 = 7.
        Assert.Equal(7, all);

        var a = new RecordingTask("A", m_calls);
        var b = new RecordingTask("B", m_calls);
        var c = new RecordingTask("C", m_calls);
        manager.AddTask(a, one | two);
        manager.AddTask(b, two);
        manager.AddTask(c, all);

        // Forgets any calls made while the tasks were added, so only those of the change are
        // compared.
        m_calls.Clear();
        manager.ChangeState(one);
        // B is hidden before A is shown although A was added first; within each group the order of
        // adding holds.
        Assert.Equal(new[] { "B:hide", "A:show", "C:show" }, m_calls);

        m_calls.Clear();
        manager.ChangeState(two);
        // A and C were already active and are shown again, so Show must cope with repeated calls.
        Assert.Equal(new[] { "A:show", "B:show", "C:show" }, m_calls);

        m_calls.Clear();
        manager.ChangeState(one | two);
        // A task is shown only if its mask holds all bits of the state. For state 3, A (3) and C
        // (7) qualify, while B (2) shares a bit but gives 3 & 2 = 2 and is hidden.
        Assert.Equal(new[] { "B:hide", "A:show", "C:show" }, m_calls);
        Assert.Equal(3, manager.CurrentState);
        Assert.False(b.Active);
    }

    [Fact]
    public void ANewTaskIsShownDuringConstructionAndEveryActiveWriteShowsAgain()
    {
        var task = new RecordingTask("T", m_calls);
        Assert.Equal(new[] { true }, task.Shows);
        Assert.True(task.Active);
        Assert.Null(task.StateManager);

        // Writing the value it already has still calls Show; the setter does not filter out equal
        // values.
        task.Active = true;
        task.Active = false;
        Assert.Equal(new[] { true, true, false }, task.Shows);
    }

    [Fact]
    public void AnUnswitchedTaskStaysActiveAndIsTickedEveryFrame()
    {
        var engine = Engine();
        var state = new RecordingState(engine.Machine, m_calls);
        var task = new RecordingTask("T", m_calls);
        // A mask of 0 matches no flag, but no flag is ever switched here, so the task keeps the
        // active state it got at construction.
        state.TaskManager.AddTask(task, 0);
        engine.Machine.ChangeState(state);

        Frames(3);

        Assert.Equal(3, task.Ticks);
        Assert.Same(engine.Machine, task.StateManager);
    }

    [Fact]
    public void AnInactiveTaskIsNotTicked()
    {
        var manager = new TaskManager(new StateManager());
        long flag = manager.CreateState();
        var task = new RecordingTask("T", m_calls);
        manager.AddTask(task, flag);

        // The new flag is 2 and the task's mask is 1, so the change makes the task inactive before
        // the update.
        manager.ChangeState(manager.CreateState());
        manager.Update(0.1f);

        Assert.Equal(0, task.Ticks);
    }

    [Fact]
    public void ChangingStateDestroysTheOldStateItsTasksAndTheirEvents()
    {
        // Both listeners use the same event number, so a single send would reach either one if it
        // were still registered.
        const int ping = 3;
        var machine = new StateManager();
        var first = new RecordingState(machine, m_calls);
        var task = new RecordingTask("T", m_calls);
        first.TaskManager.AddTask(task, 0);
        // Uses up flag 1, so that getting 1 again at the end shows that the numbering was reset.
        first.TaskManager.CreateState();
        first.ListenForEvent(ping, _ => { m_calls.Add("state-event"); return null; });
        task.ListenForEvent(ping, _ => { m_calls.Add("task-event"); return null; });
        machine.ChangeState(first);

        machine.ChangeState(new RecordingState(machine, m_calls));
        // Removes the calls of the two state changes; whatever appears afterwards can only come
        // from the event.
        m_calls.Clear();
        Singleton<EventManager>.Instance.SendEvent(ping, null);

        Assert.Empty(m_calls);
        Assert.Null(task.TaskManager);
        Assert.Equal(0, first.TaskManager.TaskCount);
        Assert.Equal(1, first.TaskManager.CreateState());
    }

    [Fact]
    public void ChangingToTheCurrentStateDestroysItAndSetsItAgain()
    {
        var machine = new StateManager();
        var state = new RecordingState(machine, m_calls);
        var task = new RecordingTask("T", m_calls);
        state.TaskManager.AddTask(task, 0);
        machine.ChangeState(state);

        machine.ChangeState(state);

        Assert.Same(state, machine.CurrentState);
        // The state stays current but has lost its task, so tasks must be added again after such a
        // change.
        Assert.Null(task.TaskManager);
    }

    [Fact]
    public void PauseStopsTicksAndResumingUsesOnlyThatFramesTime()
    {
        var engine = Engine();
        var state = new RecordingState(engine.Machine, m_calls);
        engine.Machine.ChangeState(state);
        Frames(1);
        engine.Machine.IsPause = true;

        Frames(5);
        Assert.Single(state.Deltas);

        engine.Machine.IsPause = false;
        Frames(1);
        Assert.Equal(2, state.Deltas.Count);
        // One frame lasts 1/60 s. Had the five paused frames been saved up, this delta would be
        // 6/60.
        Assert.Equal(1f / 60f, state.Deltas[1], 5);
    }

    [Fact]
    public void AnEngineWithoutAStateTicksNothingAndSetsUpOnCreation()
    {
        var engine = Engine();
        Assert.True(engine.Initialized);
        Assert.Null(engine.Machine.CurrentState);
        // There is nothing to assert here: the test passes if two frames without a state raise no
        // exception.
        Frames(2);
    }

    /// <summary>
    /// The cases around 32 catch a shift done in 32 bits, and the 64th flag is the sign bit, hence
    /// long.MinValue.
    /// </summary>
    [Theory]
    [InlineData(1, 1L)]
    [InlineData(2, 2L)]
    [InlineData(32, 2147483648L)]
    [InlineData(33, 4294967296L)]
    [InlineData(64, long.MinValue)]
    public void TheNthFlagHasBitNMinusOneSet(int n, long expected)
    {
        var manager = new TaskManager(new StateManager());
        long flag = 0;
        for (int i = 0; i < n; i++)
        {
            flag = manager.CreateState();
        }

        Assert.Equal(expected, flag);
    }

    /// <summary>
    /// With 62 flags the mask has 63 bits, which is long.MaxValue. With 63 it has all 64 bits,
    /// which is -1, and one flag more cannot widen it.
    /// </summary>
    [Theory]
    [InlineData(0, 1L)]
    [InlineData(1, 3L)]
    [InlineData(3, 15L)]
    [InlineData(62, long.MaxValue)]
    [InlineData(63, -1L)]
    [InlineData(64, -1L)]
    public void AllStatesHasOneBitMoreThanTheFlagsHandedOut(int created, long expected)
    {
        var manager = new TaskManager(new StateManager());
        for (int i = 0; i < created; i++)
        {
            manager.CreateState();
        }

        Assert.Equal(expected, manager.AllStates());
    }

    [Fact]
    public void ASixtyFifthFlagIsRefusedRatherThanAliasingTheFirst()
    {
        var manager = new TaskManager(new StateManager());
        for (int i = 0; i < 64; i++)
        {
            manager.CreateState();
        }

        // C# takes the shift count of a long modulo 64, so 1L << 64 would be 1, the first flag
        // again. The refusal is 0, which has no bit set.
        Assert.Equal(0, manager.CreateState());
        Assert.True(Logs.Contains(Sinkfall.Engine.Core.LogLevel.Error, "[TaskManager]"));
    }

    private TestEngine Engine() => new Sinkfall.Engine.Core.GameObject("Engine").AddComponent<TestEngine>();

    private sealed class TestEngine : BaseEngine
    {
        public bool Initialized { get; private set; }

        public StateManager Machine => m_stateManager;

        /// <summary>
        /// Records whether the state manager already existed when Initialize was called, so the
        /// flag checks the order of set-up as well.
        /// </summary>
        public override void Initialize() => Initialized = m_stateManager is not null;
    }

    /// <summary>
    /// The base type needs its full name, because plain State would mean the namespace
    /// Framework.Tests.State here.
    /// </summary>
    private sealed class RecordingState : Quor.StateManagement.State
    {
        private readonly List<string> m_calls;

        public RecordingState(StateManager manager, List<string> calls)
            : base(manager)
        {
            m_calls = calls;
        }

        public List<float> Deltas { get; } = new();

        public override void Update(float deltaTime)
        {
            Deltas.Add(deltaTime);
            // Recording comes on top of the state's own update and does not replace it.
            base.Update(deltaTime);
        }
    }

    private sealed class RecordingTask : Quor.StateManagement.Task
    {
        private readonly List<string> m_calls;
        private readonly string m_name;

        public RecordingTask(string name, List<string> calls)
        {
            m_name = name;
            m_calls = calls;
        }

        public int Ticks { get; private set; }

        // Initialised before the base constructor runs, so it also sees the Show(true) of construction.
        public List<bool> Shows { get; } = new();

        public override void Show(bool show)
        {
            Shows.Add(show);
            // The base constructor calls Show before m_calls is assigned, so the list may be null;
            // that first call is seen in Shows only.
            m_calls?.Add(m_name + (show ? ":show" : ":hide"));
        }

        public override void Update(float deltaTime) => Ticks++;
    }
}
