using System.Reflection;
using Jitter2.Dynamics;
using Jitter2;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// Gives a physics library world room up front for the lists its step fills: the arbiters made and broken in one
/// step, the search lists it walks when a contact between two bodies ends, and the body sets of its spare islands. They grow a doubling at a time when a
/// step breaks more contacts than any before (a pile falling into the hole at once), which allocates in the middle of
/// play; they never shrink. The library offers no capacity of its own for them, so they are reached by name, once,
/// when the world is made.
/// </summary>
internal static class WorldRoom
{
    /// <summary>Arbiters one step may make or break: a few hundred boxes leaving the ground together.</summary>
    public const int Arbiters = 1024;

    /// <summary>Bodies one island search may visit when a contact ends: a whole pile of boxes.</summary>
    public const int IslandSearch = 256;

    /// <summary>Spare islands kept ready, each with room for a pile of <see cref="IslandBodies"/> boxes.</summary>
    public const int SpareIslands = 384;

    /// <summary>
    /// Bodies an island holds without its set growing: islands merge as boxes come to touch, and the island that
    /// takes the others in grows its set a doubling at a time when a pile is larger than any before it.
    /// </summary>
    public const int IslandBodies = 128;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Makes room in <paramref name="world"/> and says whether every list was found; a library that keeps them
    /// elsewhere is left to grow as it needs.
    /// </summary>
    public static bool Ensure(World world)
    {
        bool found;
        try
        {
            found = EnsureAll(world);
        }
        catch (Exception e) when (e is TargetInvocationException or MemberAccessException or ArgumentException)
        {
            // A library that changed inside must not stop the world from being made.
            Log.Warning("the physics world is not given room up front (" + e.Message + ")");
            return false;
        }

        if (!found)
        {
            Log.Warning("the physics world is not given room up front: its lists grow as they need");
        }

        return found;
    }

    private static bool EnsureAll(World world)
    {
        bool found = EnsureBag(world, "brokenArbiters") & EnsureBag(world, "deferredArbiters") & EnsureIslands(world);
        Type? helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        found &= helper is not null;
        if (helper is not null)
        {
            // The search lists belong to the thread (made on first use); the world is stepped on the thread that makes it.
            found &= Static(helper, "VisitedBodiesLeft") is List<RigidBody> left && left.EnsureCapacity(IslandSearch) > 0;
            found &= Static(helper, "VisitedBodiesRight") is List<RigidBody> right && right.EnsureCapacity(IslandSearch) > 0;
            found &= Static(helper, "LeftSearchQueue") is Queue<RigidBody> leftQueue && leftQueue.EnsureCapacity(IslandSearch) > 0;
            found &= Static(helper, "RightSearchQueue") is Queue<RigidBody> rightQueue && rightQueue.EnsureCapacity(IslandSearch) > 0;
        }

        return found;
    }

    /// <summary>The library's bags are internal; their EnsureCapacity is reached through reflection.</summary>
    private static bool EnsureBag(World world, string field)
    {
        object? bag = typeof(World).GetField(field, Members)?.GetValue(world);
        MethodInfo? ensure = bag?.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)]);
        if (ensure is null)
        {
            return false;
        }

        ensure.Invoke(bag, [Arbiters]);
        return true;
    }

    /// <summary>
    /// Fills the world's pool of spare islands, whose body sets keep their room when they go back to it, up to
    /// <see cref="SpareIslands"/> with islands that have room for <see cref="IslandBodies"/> bodies already.
    /// </summary>
    private static bool EnsureIslands(World world)
    {
        Type? island = typeof(World).Assembly.GetType("Jitter2.Collision.Island");
        FieldInfo? bodies = island?.GetField("InternalBodies", Members);
        if (island is null || bodies is null || bodies.FieldType != typeof(HashSet<RigidBody>))
        {
            return false;
        }

        Type stack = typeof(Stack<>).MakeGenericType(island);
        object? pool = typeof(World).GetField("islandPool", Members)?.GetValue(world);
        MethodInfo? push = stack.GetMethod("Push");
        PropertyInfo? count = stack.GetProperty("Count");
        if (pool is null || pool.GetType() != stack || push is null || count is null)
        {
            return false;
        }

        for (int i = (int)count.GetValue(pool)!; i < SpareIslands; i++)
        {
            object spare = Activator.CreateInstance(island, nonPublic: true)!;
            ((HashSet<RigidBody>)bodies.GetValue(spare)!).EnsureCapacity(IslandBodies);
            push.Invoke(pool, [spare]);
        }

        return true;
    }

    /// <summary>
    /// Gives <paramref name="to"/>, a world made in place of <paramref name="from"/>, the room that one's lists, its
    /// tree and its pool of spare contacts had grown to, so that the new world does not grow them again in play.
    /// Room changes no order the library steps in; what cannot be reached is left to grow as it needs.
    /// </summary>
    public static void Carry(World from, World to)
    {
        try
        {
            CarryFields(from, to);
            object? fromTree = typeof(World).GetProperty("DynamicTree", Members)?.GetValue(from);
            object? toTree = typeof(World).GetProperty("DynamicTree", Members)?.GetValue(to);
            if (fromTree is not null && toTree is not null && fromTree.GetType() == toTree.GetType())
            {
                CarryFields(fromTree, toTree);
            }

            CarryArbiters(from, to);
        }
        catch (Exception e) when (e is TargetInvocationException or MemberAccessException or ArgumentException or InvalidCastException)
        {
            Log.Warning("the new physics world does not start with the old one's room (" + e.Message + ")");
        }
    }

    private static void CarryFields(object from, object to)
    {
        foreach (FieldInfo field in from.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? grown = field.GetValue(from);
            object? fresh = field.GetValue(to);
            if (grown is null || fresh is null || grown.GetType() != fresh.GetType())
            {
                continue;
            }

            if (grown is Array grownArray && fresh is Array freshArray && grownArray.Rank == 1 && field.FieldType.GetElementType() is { IsValueType: true } element
                && grownArray.Length > freshArray.Length && field.Name == "nodes")
            {
                // The tree's nodes grow by doubling into a larger copy: the new tree gets that copy now.
                var larger = Array.CreateInstance(element, grownArray.Length);
                Array.Copy(freshArray, larger, freshArray.Length);
                field.SetValue(to, larger);
                continue;
            }

            if (grown is object?[] grownItems && fresh is object?[] freshItems && grownItems.Length == freshItems.Length)
            {
                // A dictionary split in shards: each shard gets its old room.
                for (int i = 0; i < grownItems.Length; i++)
                {
                    if (grownItems[i] is { } g && freshItems[i] is { } f && g.GetType() == f.GetType())
                    {
                        CarryRoom(g, f);
                    }
                }

                continue;
            }

            CarryRoom(grown, fresh);
        }
    }

    /// <summary>Gives one collection the room another of its type has: what its EnsureCapacity reports, or its array's length.</summary>
    private static void CarryRoom(object grown, object fresh)
    {
        MethodInfo? ensure = grown.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)]);
        if (ensure is null)
        {
            return;
        }

        int room = ensure.ReturnType == typeof(int) ? (int)ensure.Invoke(grown, [0])!
            : grown.GetType().GetField("array", Members)?.GetValue(grown) is Array items ? items.Length : 0;
        if (room > 0)
        {
            ensure.Invoke(fresh, [room]);
        }
    }

    /// <summary>Fills the new world's pool of spare contacts with as many as the old one had made.</summary>
    private static void CarryArbiters(World from, World to)
    {
        FieldInfo? poolField = typeof(World).GetField("arbiterPool", Members);
        Type? arbiter = typeof(World).Assembly.GetType("Jitter2.Dynamics.Arbiter");
        if (poolField?.GetValue(from) is not { } grown || poolField.GetValue(to) is not { } fresh || arbiter is null)
        {
            return;
        }

        PropertyInfo? count = grown.GetType().GetProperty("Count");
        MethodInfo? push = fresh.GetType().GetMethod("Push");
        FieldInfo? arbiters = typeof(World).GetField("arbiters", Members);
        if (count is null || push is null)
        {
            return;
        }

        object? live = arbiters?.GetValue(from);
        int made = (int)count.GetValue(grown)! + (live?.GetType().GetProperty("Count")?.GetValue(live) is int n ? n : 0);
        for (int i = (int)count.GetValue(fresh)!; i < made; i++)
        {
            push.Invoke(fresh, [Activator.CreateInstance(arbiter, nonPublic: true)]);
        }
    }

    private static object? Static(Type type, string property) => type.GetProperty(property, Members)?.GetValue(null);
}
