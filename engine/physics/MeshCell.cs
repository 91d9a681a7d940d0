using Jitter2.Dynamics;

namespace Sinkfall.Engine.Physics;

/// <summary>The triangles of one cell of a mesh collider, on a static body of their own so a cell is replaced alone.</summary>
internal sealed class MeshCell
{
    public RigidBody? Body;
    public readonly List<GroundPrismShape> Shapes = new(BodyRoom.CellShapes);
    public ulong Hash;
    public int Count;
    public ulong NewHash;
    public int NewCount;
    public bool Changed;
    public int Reused;
}
