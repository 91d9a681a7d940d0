namespace Sinkfall.Engine.Physics;

/// <summary>Orders colliders by the lower x of their bounds, for the trigger sweep.</summary>
internal sealed class SweepOrder : IComparer<Collider>
{
    public static readonly SweepOrder Instance = new();

    public int Compare(Collider? a, Collider? b) => a!.m_volume.Min.X.CompareTo(b!.m_volume.Min.X);
}
