using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Rendering;

/// <summary>One living particle: where it is, how it moves and how it looks now.</summary>
public struct ParticleSystemParticle
{
    /// <summary>In the system's local space or in world space, as the system simulates.</summary>
    public Vector3 Position;

    public Vector3 Velocity;

    public float Age;

    public float Lifetime;

    public float StartSize;

    public Color StartColor;

    /// <summary>Size this frame (start size times size over life).</summary>
    public float Size;

    /// <summary>Colour this frame (start colour times colour over life).</summary>
    public Color Color;
}
