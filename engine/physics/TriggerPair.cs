namespace Sinkfall.Engine.Physics;

/// <summary>Two colliders overlapping where at least one is a trigger, as last seen by the overlap pass.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int GenerationA;
    public int GenerationB;
    public int Stamp;
}
