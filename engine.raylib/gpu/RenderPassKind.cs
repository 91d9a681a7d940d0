namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>The parts a drawn frame is split into when its passes are timed.</summary>
public enum RenderPassKind
{
    /// <summary>Clearing, the sky, state changes: whatever falls between the named parts.</summary>
    Other,
    OpaqueWorld,
    Shadows,
    Transparent,
    Particles,
    Ui,
    Text,
}
