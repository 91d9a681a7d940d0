/*
 * Pins down when a behaviour's hooks run as its object is activated, disabled, destroyed or kept
 * as a template, and how Start, Update and FixedUpdate fall across frames. HookRecorder writes
 * each hook to a journal as its label and hook name, "r" by default, and the tests compare that
 * journal with the expected list. Small private behaviours cause the awkward cases from inside
 * Update: destroying their own object, adding a component or throwing.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class HookOrderTests : EngineTest
{
    private readonly List<string> m_journal = new();

    /// <summary>
    /// Each row pairs a scenario name with the hooks it must leave, in order. The name must match a
    /// case in the switch below: an unknown one does nothing, and would still pass if its expected
    /// list were empty.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "add to active object", ["r.Awake", "r.OnEnable"] },
        { "add to inactive object", [] },
        { "add to inactive, then activate", ["r.Awake", "r.OnEnable"] },
        { "deactivate", ["r.Awake", "r.OnEnable", "r.OnDisable"] },
        { "deactivate parent", ["r.Awake", "r.OnEnable", "r.OnDisable"] },
        { "activate parent of inactive child", [] },
        { "disable then enable", ["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable"] },
        { "add disabled", ["r.Awake"] },
        { "destroy", ["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy"] },
        { "destroy parent", ["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnDestroy"] },
        { "destroy never awoken", [] },
        { "template", [] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void HooksRunInTheStatedOrder(string scenario, string[] expected)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("child", parent.Transform);
        switch (scenario)
        {
            case "add to active object":
                Add(go);
                break;
            case "add to inactive object":
                go.SetActive(false);
                Add(go);
                break;
            case "add to inactive, then activate":
                go.SetActive(false);
                Add(go);
                go.SetActive(true);
                break;
            case "deactivate":
                Add(go);
                go.SetActive(false);
                break;
            case "deactivate parent":
                Add(go);
                parent.SetActive(false);
                break;
            case "activate parent of inactive child":
                parent.SetActive(false);
                // The child is switched off itself as well as through its parent, so activating
                // the parent alone must not wake it.
                go.SetActive(false);
                Add(go);
                parent.SetActive(true);
                break;
            case "disable then enable":
                HookRecorder r = Add(go);
                r.Enabled = false;
                r.Enabled = true;
                break;
            case "add disabled":
                // Switching the object off first gives time to disable the component before
                // anything wakes it. Activation then brings Awake but no OnEnable. Disabling it on
                // an active object would come too late, with OnEnable already in the journal.
                go.SetActive(false);
                Add(go).Enabled = false;
                go.SetActive(true);
                break;
            case "destroy":
                Add(go);
                EngineObject.Destroy(go);
                break;
            case "destroy parent":
                Add(go);
                EngineObject.Destroy(parent);
                break;
            case "destroy never awoken":
                go.SetActive(false);
                Add(go);
                EngineObject.Destroy(go);
                break;
            case "template":
                // The recorder goes on a template instead of the child, and the frame that follows
                // must not wake it either.
                Add(GameObject.CreateTemplate("t"));
                break;
        }

        // Destruction finishes at the end of the frame; one frame with no Update-visible effects is enough
        // only if nothing is left running, so strip the per-frame hooks from the journal.
        Frames(1);
        // The suffix "Update" also catches FixedUpdate and LateUpdate, so only Awake, OnEnable,
        // OnDisable and OnDestroy are left to compare.
        m_journal.RemoveAll(e => e.EndsWith(".Start", StringComparison.Ordinal) || e.EndsWith("Update", StringComparison.Ordinal));
        Assert.Equal(expected, m_journal);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateAndFixedStepsComeFirst()
    {
        Add(new GameObject("go"));
        m_journal.Clear();
        // After two frames about 0.033 s has passed, which covers one fixed step of 0.02 s, so
        // FixedUpdate appears once and ahead of the second frame's Update.
        Frames(2);
        // 1/60 s frames against a 0.02 s fixed step: the first frame owes no fixed step yet.
        Assert.Equal(["r.Start", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate"], m_journal);
    }

    [Fact]
    public void DestroyedObjectGetsNoMoreHooksEvenWithinTheFrame()
    {
        var go = new GameObject("go");
        Add(go);
        // Added after the recorder on the same object, so the object is destroyed from within its
        // own Update pass while the recorder may already have had its turn.
        var killer = go.AddComponent<DestroyOnUpdate>();
        killer.Victim = go;
        Frames(3);
        int updates = m_journal.FindAll(e => e == "r.Update").Count;
        // One update is allowed, since the recorder may run before the destroyer in the first
        // frame. A second would mean that a destroyed object was still being called.
        Assert.True(updates <= 1, "updates after destroy: " + updates);
        Assert.Contains("r.OnDestroy", m_journal);
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrame()
    {
        var go = new GameObject("go");
        var spawner = go.AddComponent<AddOnUpdate>();
        spawner.Journal = m_journal;
        Frames(1);
        // Awake and OnEnable run inside the call that adds the component. Start waits for the next
        // frame, and even the LateUpdate of this same frame passes the newcomer by.
        Assert.Equal(["r.Awake", "r.OnEnable"], m_journal);
        Frames(1);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], m_journal);
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndTheLoopGoesOn()
    {
        // The throwing object is made before the recording one, so the recorder's Update is
        // reached only if the exception does not end the pass.
        new GameObject("bad").AddComponent<ThrowOnUpdate>();
        Add(new GameObject("good"));
        Frames(2);
        Assert.Contains("r.Update", m_journal);
        Assert.True(Logs.Contains(LogLevel.Error, "ThrowOnUpdate.Update"));
    }

    private HookRecorder Add(GameObject go)
    {
        // The journal must be set before Awake runs, so build the component by hand.
        var r = new HookRecorder { Journal = m_journal };
        go.AddComponentInstance(r);
        return r;
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Victim { get; set; }

        protected internal override void Update() => EngineObject.Destroy(Victim);
    }

    private sealed class AddOnUpdate : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void Update()
        {
            // Update runs again in the second frame; without this check another recorder would be
            // added and its Awake and OnEnable would spoil the journal.
            if (GetComponent<HookRecorder>() is null)
            {
                GameObject.AddComponentInstance(new HookRecorder { Journal = Journal });
            }
        }
    }

    private sealed class ThrowOnUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
