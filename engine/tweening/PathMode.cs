namespace Sinkfall.Engine.Tweening;

/// <summary>How an object following a path turns to face along it (only when facing is switched on).</summary>
public enum PathMode
{
    /// <summary>Faces the direction of travel in 3D.</summary>
    Full3D,

    /// <summary>Turns about the z axis in the x/y plane.</summary>
    TopDown2D,

    /// <summary>Flips to face -x or +x and tilts with the climb.</summary>
    Sidescroller2D,
}
