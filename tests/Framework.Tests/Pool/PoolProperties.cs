/*
 * Plays random sequences of pool calls against PoolManager and compares the pools with a small
 * model after each step. The model is the list of lent objects, the list of objects given back one
 * by one, and the largest number lent at once. The constructor registers the templates first,
 * since the pools copy them. Each generated case then starts with a new manager, sets up both
 * pools, applies its steps in turn and calls Check after each one, so a broken law shows at the
 * step that broke it.
 */
using CsCheck;
using Engine.Tests.Support;
using Quor;
using Quor.Pool;

namespace Framework.Tests.Pool;

/// <summary>Laws of the pools for any sequence of lending and taking back: every object is lent or in its pool, never both.</summary>
public sealed class PoolProperties : EngineTest
{
    private static readonly string[] m_paths = ["AI", "Cube"];

    /// <summary>What a game does with its pools.</summary>
    public enum PoolCall
    {
        Get,
        Recover,
        /// <summary>
        /// Gives back an object that is already back, which must leave the pool as it was.
        /// </summary>
        RecoverAgain,
        /// <summary>
        /// Puts a lent object under a foreign parent, so that a later recovery has to bring it
        /// home.
        /// </summary>
        MoveLent,
        RecoverPool,
        RecoverAllPools,
    }

    /// <summary>
    /// Target is a raw number that each use reduces modulo the list it picks from, so a step fits
    /// whatever is lent at that moment. With Target 7 the path is 7 % 2 = 1, "Cube", and with three
    /// objects lent the pick is 7 % 3 = 1.
    /// </summary>
    public readonly record struct PoolStep(PoolCall Call, int Target);

    /// <summary>
    /// The weights add up to 12, with Get at 5 and Recover at 3, so lending tends to run ahead and
    /// pools have to grow past their initial size.
    /// </summary>
    private static readonly Gen<PoolStep> m_step = Gen.Select(
        Gen.Frequency((5, Gen.Const(PoolCall.Get)), (3, Gen.Const(PoolCall.Recover)), (1, Gen.Const(PoolCall.RecoverAgain)), (1, Gen.Const(PoolCall.MoveLent)),
            (1, Gen.Const(PoolCall.RecoverPool)), (1, Gen.Const(PoolCall.RecoverAllPools))),
        Gen.Int[0, 99],
        (call, target) => new PoolStep(call, target));

    public PoolProperties()
    {
        foreach (string path in m_paths)
        {
            Resources.RegisterTemplate(path, GameObject.CreateTemplate(path));
        }
    }

    [Fact]
    public void AnySequenceOfLendingAndTakingBackLeavesEveryObjectLentOrInItsPool()
    {
        Property.Check(Gen.Select(Gen.Int[0, 3], m_step.Array[1, 60]), input =>
        {
            (int initialSize, PoolStep[] steps) = input;
            // The cases share one test method, so without this the pools of one case would carry
            // over into the next.
            Singleton<PoolManager>.Remove();
            PoolManager pools = Singleton<PoolManager>.Instance;
            foreach (string path in m_paths)
            {
                pools.InitPool(path, initialSize);
            }

            var lent = new List<GameObject>();
            // Holds only objects given back singly. Get takes an object out again when it is lent
            // anew, so RecoverAgain never hits a lent one.
            var recovered = new List<GameObject>();
            var elsewhere = new GameObject("Elsewhere").Transform;
            int mostLent = 0;
            foreach (PoolStep step in steps)
            {
                string path = m_paths[step.Target % m_paths.Length];
                switch (step.Call)
                {
                    case PoolCall.Get:
                        GameObject obj = pools.GetObject(path)!;
                        Assert.DoesNotContain(obj, lent);
                        Assert.Contains(obj, pools.GetAllObjs(path));
                        lent.Add(obj);
                        recovered.Remove(obj);
                        break;
                    // The guard keeps the modulo from dividing by zero. A step whose guard fails
                    // does nothing, but Check still runs after it.
                    case PoolCall.Recover when lent.Count > 0:
                        GameObject back = lent[step.Target % lent.Count];
                        pools.RecoverObject(back);
                        lent.Remove(back);
                        recovered.Add(back);
                        break;
                    case PoolCall.RecoverAgain when recovered.Count > 0:
                        pools.RecoverObject(recovered[step.Target % recovered.Count]);
                        break;
                    case PoolCall.MoveLent when lent.Count > 0:
                        lent[step.Target % lent.Count].Transform.SetParent(elsewhere, true);
                        break;
                    case PoolCall.RecoverPool:
                        pools.RecoverAllObjs(path);
                        // GetAllObjs lists lent and free objects alike, so this drops just the
                        // lent ones that belong to this path.
                        lent.RemoveAll(o => pools.GetAllObjs(path).Contains(o));
                        break;
                    case PoolCall.RecoverAllPools:
                        pools.RecoverAllPools();
                        lent.Clear();
                        break;
                }

                // The peak counts both pools together, so the limit in Check is loose for a single
                // pool: with 3 "AI" and 2 "Cube" lent, either may hold 5.
                mostLent = Math.Max(mostLent, lent.Count);
                Check(pools, lent, initialSize, mostLent);
            }
        }, cases: 100);
    }

    /// <summary>Each object belongs to one pool and is either lent (active) or back in it (inactive under its root); no pool grew past what was lent at once.</summary>
    private static void Check(PoolManager pools, List<GameObject> lent, int initialSize, int mostLent)
    {
        // Shared by both paths, so an object listed in two pools fails the second Add.
        var seen = new HashSet<GameObject>();
        foreach (string path in m_paths)
        {
            List<GameObject> objs = pools.GetAllObjs(path);
            Assert.True(objs.Count <= Math.Max(initialSize, mostLent), path + " holds " + objs.Count + " objects with at most " + mostLent + " lent at once");
            Transform root = pools.Root.Find("[Pool] " + path)!;
            foreach (GameObject obj in objs)
            {
                Assert.True(seen.Add(obj), obj.Name + " is in two pools");
                bool isLent = lent.Contains(obj);
                Assert.True(isLent == obj.ActiveSelf, obj.Name + (isLent ? " is lent but inactive" : " is back but active"));
                // A lent object may have any parent, because MoveLent moves it; only one that is
                // back must sit under its root.
                Assert.True(isLent || obj.Transform.Parent == root, obj.Name + " is back but not under its pool");
            }
        }

        // Covers the other direction: a lent object that no pool lists would slip through the loop
        // above.
        Assert.All(lent, o => Assert.Contains(o, seen));
    }
}
