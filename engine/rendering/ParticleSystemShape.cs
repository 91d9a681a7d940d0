namespace Sinkfall.Engine.Rendering;

/// <summary>Where particles are born and which way they fly off.</summary>
public enum ParticleSystemShape
{
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along local +y within the cone angle.</summary>
    Cone,

    /// <summary>On a ring of the shape radius in the local x/z plane, flying outward along the ground.</summary>
    Circle,
}
