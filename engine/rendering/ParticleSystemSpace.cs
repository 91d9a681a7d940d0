namespace Sinkfall.Engine.Rendering;

/// <summary>Whether living particles move with their system or stay where they were born.</summary>
public enum ParticleSystemSpace
{
    Local,
    World,
}
