/*
 * Checks PoolManager with one fixed scenario per test: setting up pools, lending, taking back, and
 * the odd cases of missing templates, destroyed objects and objects from elsewhere. The
 * constructor registers templates for "AI" and "Cube", and the tests then reach the manager
 * through the Pools property. An object's active flag tells whether it is free, and its parent
 * tells whether it is home. Log entries are checked too, as warnings and errors are how the
 * manager reports misuse. DisableCounter sits on each template, so copies can report how often and
 * in which order they were switched off.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Pool;

namespace Framework.Tests.Pool;

public sealed class PoolTests : EngineTest
{
    /// <summary>
    /// "Nowhere" is deliberately not among these paths; the test of a missing template relies on
    /// that.
    /// </summary>
    public PoolTests()
    {
        foreach (string path in new[] { "AI", "Cube" })
        {
            GameObject template = GameObject.CreateTemplate(path);
            template.AddComponent<DisableCounter>();
            Resources.RegisterTemplate(path, template);
        }
    }

    private static PoolManager Pools => Singleton<PoolManager>.Instance;

    [Fact]
    public void InitPoolMakesFreeCopiesUnderThePoolRootAndASecondCallChangesNothing()
    {
        Pools.InitPool("AI", 50);
        List<GameObject> objs = Pools.GetAllObjs("AI");

        Assert.Equal(50, objs.Count);
        Transform poolRoot = objs[0].Transform.Parent!;
        Assert.Equal("[Pool] AI", poolRoot.GameObject.Name);
        Assert.Same(Pools.Root, poolRoot.Parent);
        Assert.All(objs, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(poolRoot, o.Transform.Parent);
            Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        });

        // The second size is smaller on purpose: the pool must neither shrink to 10 nor grow to
        // 60.
        Pools.InitPool("AI", 10);
        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Warning, "[PoolManager] - Pool \"AI\" already exists. Don't need to register it again."));
        Assert.Equal(50, Pools.GetAllObjs("AI").Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void ANonPositiveSizeMakesNoObjects(int size)
    {
        // The pool itself is still registered, so HasPool is true while its list is empty.
        Pools.InitPool("AI", size);
        Assert.True(Pools.HasPool("AI"));
        Assert.Empty(Pools.GetAllObjs("AI"));
    }

    [Fact]
    public void GetObjectHandsOutTheEarliestFreeObjectAndMakesANewOneWhenAllAreOut()
    {
        Pools.InitPool("AI", 3);
        List<GameObject> objs = Pools.GetAllObjs("AI");
        // Switching objects on by hand is enough to make them count as lent, because the pool goes
        // by the active flag. That leaves index 1 as the earliest free object.
        objs[0].SetActive(true);
        objs[2].SetActive(true);

        Assert.Same(objs[1], Pools.GetObject("AI"));
        Assert.True(objs[1].ActiveSelf);

        GameObject? fourth = Pools.GetObject("AI");
        Assert.NotNull(fourth);
        Assert.True(fourth.ActiveSelf);
        // The list fetched before the growth shows the new object, so GetAllObjs gives out the
        // pool's live list, and new objects go at its end.
        Assert.Equal(4, objs.Count);
        Assert.Same(fourth, objs[3]);

        // The fourth came from the pool too, so it can be given back.
        Pools.RecoverObject(fourth);
        Assert.False(fourth.ActiveSelf);
    }

    [Fact]
    public void GetObjectOnAnUnknownPathWarnsAndHandsOutTheOneObjectItMade()
    {
        Assert.False(Pools.HasPool("Cube"));
        // No InitPool came first, so the call has to create the pool itself. The one object made
        // for size 1 is the one handed out, not a spare beside it.
        GameObject? obj = Pools.GetObject("Cube");

        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Warning, "[PoolManager] - Pool \"Cube\" doesn't exist. Register a new \"Cube\" pool with initial size 1."));
        Assert.NotNull(obj);
        Assert.True(obj.ActiveSelf);
        Assert.Single(Pools.GetAllObjs("Cube"));
    }

    [Fact]
    public void AMissingTemplateIsReportedOnceAndMakesNoObject()
    {
        Pools.InitPool("Nowhere", 3);
        Assert.Empty(Pools.GetAllObjs("Nowhere"));
        for (int i = 0; i < 5; i++)
        {
            Assert.Null(Pools.GetObject("Nowhere"));
        }

        // InitPool wanted three objects and five gets followed, yet a single error is logged, so a
        // game asking each frame does not flood the log.
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void RecoveringADestroyedObjectIsIgnoredWithAWarning()
    {
        Pools.InitPool("AI", 1);
        GameObject obj = Pools.GetObject("AI")!;
        var elsewhere = new GameObject("Map");
        // Moving the object out of the pool first makes the parent check below meaningful: had
        // recovery gone ahead, the parent would be the pool root again.
        obj.Transform.SetParent(elsewhere.Transform, false);
        EngineObject.Destroy(obj);

        Pools.RecoverObject(obj);

        Assert.Same(elsewhere.Transform, obj.Transform.Parent);
        Assert.True(Logs.Contains(LogLevel.Warning, "was destroyed"));
        Assert.NotSame(obj, Pools.GetObject("AI"));
    }

    [Fact]
    public void RecoveredObjectKeepsRotationAndScaleAndIsReused()
    {
        Pools.InitPool("AI", 1);
        GameObject obj = Pools.GetObject("AI")!;
        var elsewhere = new GameObject("Map");
        obj.Transform.SetParent(elsewhere.Transform, false);
        obj.Transform.LocalPosition = new Vector3(3, 4, 5);
        Quaternion rotation = Rotations.Euler(0, 90, 0);
        obj.Transform.LocalRotation = rotation;
        // Reads the rotation back, so the later check compares two stored values and does not
        // depend on how the transform stores what it is given.
        rotation = obj.Transform.LocalRotation;
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        // Taken just before the recovery, because making the copy may already have disabled it;
        // only the difference of one matters.
        int disables = obj.GetComponent<DisableCounter>()!.Disables;

        Pools.RecoverObject(obj);

        Assert.Equal("[Pool] AI", obj.Transform.Parent!.GameObject.Name);
        // Only the position is reset. Whoever gets the object next finds the last rotation and
        // scale and must set them if they matter.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(rotation, obj.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(disables + 1, obj.GetComponent<DisableCounter>()!.Disables);
        Assert.Same(obj, Pools.GetObject("AI"));
    }

    [Fact]
    public void RecoveringAForeignObjectLogsAndLeavesItAlone()
    {
        Pools.InitPool("AI", 1);
        var stranger = new GameObject("Stranger");
        stranger.Transform.LocalPosition = new Vector3(1, 2, 3);

        Pools.RecoverObject(stranger);

        Assert.Equal(1, LogAssert.Count(Logs, LogLevel.Error, "this recovery obj = Stranger doesn't register"));
        // The refusal must come before any change: still active, without a parent and at its old
        // position.
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), stranger.Transform.LocalPosition);
    }

    [Fact]
    public void RecoverAllPoolsTakesEverythingBackInRegistrationOrderAndKeepsTheLists()
    {
        var order = new List<string>();
        DisableCounter.Log = order;
        // "Cube" is registered first but "AI" is lent first below, so the expected order can only
        // come from registration.
        Pools.InitPool("Cube", 2);
        Pools.InitPool("AI", 2);
        var outObjects = new List<GameObject>();
        foreach (string path in new[] { "AI", "Cube", "AI", "Cube" })
        {
            outObjects.Add(Pools.GetObject(path)!);
        }

        // A copy is needed because GetAllObjs returns the live list, and comparing that with
        // itself would prove nothing.
        var before = new List<GameObject>(Pools.GetAllObjs("AI"));
        // Drops whatever was logged while the pools were filled, leaving only the disables of the
        // recovery.
        order.Clear();

        Pools.RecoverAllPools();

        // The field is static, so it is cleared to stop objects of later tests from writing into
        // this list.
        DisableCounter.Log = null;
        Assert.All(outObjects, o => Assert.False(o.ActiveSelf));
        Assert.Equal(before, Pools.GetAllObjs("AI"));
        Assert.Equal(2, Pools.GetAllObjs("Cube").Count);
        Assert.Equal(new[] { "Cube", "Cube", "AI", "AI" }, order);
    }

    [Fact]
    public void SetObjectParksAForeignObjectThatThePoolNeverHandsOut()
    {
        Pools.InitPool("AI", 1);
        var stranger = new GameObject("Stranger");

        Pools.SetObject("AI", stranger);

        Assert.False(stranger.ActiveSelf);
        Assert.Equal("[Pool] AI", stranger.Transform.Parent!.GameObject.Name);
        Assert.DoesNotContain(stranger, Pools.GetAllObjs("AI"));
        // The first get takes the pool's own object and the next two force new ones. The parked
        // stranger is inactive and under the root, yet it is passed over because it is not in the
        // list.
        for (int i = 0; i < 3; i++)
        {
            Assert.NotSame(stranger, Pools.GetObject("AI"));
        }
    }

    [Fact]
    public void AnObjectDestroyedByMistakeIsNeverHandedOutAgain()
    {
        Pools.InitPool("AI", 2);
        GameObject lost = Pools.GetAllObjs("AI")[0];
        EngineObject.Destroy(lost);
        // Runs a frame so that the destruction is over before the pool is asked.
        Frames(1);

        GameObject? obj = Pools.GetObject("AI");
        Pools.RecoverAllPools();

        Assert.NotSame(lost, obj);
        // Index 1 is still the second original, so the destroyed object keeps its slot at index 0,
        // and RecoverAllPools has to get past it.
        Assert.Same(Pools.GetAllObjs("AI")[1], obj);
        Assert.False(obj!.ActiveSelf);
    }

    [Fact]
    public void PooledObjectsSurviveASceneLoad()
    {
        Context.Scenes.Register("Next", () => { });
        Pools.InitPool("AI", 2);
        GameObject kept = Pools.GetAllObjs("AI")[0];

        Context.Scenes.LoadSceneNow("Next");

        Assert.False(kept.IsDestroyed);
        Assert.NotNull(Pools.GetObject("AI"));
    }

    private sealed class DisableCounter : Behaviour
    {
        /// <summary>
        /// Null except in the test of recovery order, so other tests only count.
        /// </summary>
        public static List<string>? Log;

        public int Disables { get; private set; }

        protected override void OnDisable()
        {
            Disables++;
            // Cuts the suffix that copies carry, so the log holds plain paths such as "AI".
            Log?.Add(GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        }
    }
}
