using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// Gives a physics library body room up front for the contacts, connections and shapes it will gather. The library
/// grows these sets a doubling at a time whenever a body meets more neighbours than ever before, which allocates in
/// the middle of play; they never shrink, so room given once lasts as long as the body, which is parked and reused.
/// </summary>
internal static class BodyRoom
{
    /// <summary>A cell of the ground carries the triangles of a square metre and the arbiters of every box on them.</summary>
    public const int CellContacts = 64;

    /// <summary>Triangles of one ground cell: a tile cut by the hole keeps a few dozen.</summary>
    public const int CellShapes = 48;

    /// <summary>A static collider of its own (a wall, a castle) touched by a pile of boxes.</summary>
    public const int StaticContacts = 32;

    /// <summary>A box among boxes on the cut ground meets a few dozen triangles and neighbours.</summary>
    public const int DynamicContacts = 32;

    private const int Connections = 8;
    /// <summary>Shapes of a body: its colliders, seldom more than one.</summary>
    public const int DefaultShapes = 4;

    /// <summary>
    /// Bodies of the island a moving body starts in. Touching bodies share an island, and the library grows its set
    /// whenever two islands merge into one larger than it ever held; the islands go round a pool, so a set given
    /// room once keeps it. A pile of a dozen or so boxes is common; more is rare.
    /// </summary>
    private const int IslandBodies = 16;

    private static bool m_unavailable;

    /// <summary>True once the library's lists were not where they are looked for: bodies then grow them as they need.</summary>
    public static bool Unavailable => m_unavailable;

    /// <summary>Makes room in <paramref name="body"/> for <paramref name="contacts"/> arbiters and <paramref name="shapes"/> shapes.</summary>
    public static void Ensure(RigidBody body, int contacts, int shapes = DefaultShapes)
    {
        if (m_unavailable)
        {
            return;
        }

        try
        {
            ContactsOf(body).EnsureCapacity(contacts);
            ConnectionsOf(body).EnsureCapacity(Connections);
            ShapesOf(body).EnsureCapacity(shapes);
        }
        catch (MemberAccessException e)
        {
            // Another version of the library keeps its lists elsewhere: they simply grow as they need.
            m_unavailable = true;
            Log.Warning("physics bodies are not given room up front (" + e.Message + ")");
        }
    }

    /// <summary>Makes room in the island <paramref name="body"/> is in now (a moving body: static ones never join others).</summary>
    public static void EnsureIsland(RigidBody body)
    {
        if (m_unavailable)
        {
            return;
        }

        try
        {
            BodiesOf(body.Island).EnsureCapacity(IslandBodies);
        }
        catch (MemberAccessException e)
        {
            m_unavailable = true;
            Log.Warning("physics islands are not given room up front (" + e.Message + ")");
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);
}
