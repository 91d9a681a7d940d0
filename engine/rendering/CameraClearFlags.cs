namespace Sinkfall.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient.</summary>
    Skybox,
    SolidColor,
    DepthOnly,
    Nothing,
}
