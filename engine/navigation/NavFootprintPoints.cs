namespace Sinkfall.Engine.Navigation;

/// <summary>Up to eight corners of a blocker footprint in the xz plane, stored inline so blockers stay plain values.</summary>
[System.Runtime.CompilerServices.InlineArray(NavFootprintPoints.Capacity)]
public struct NavFootprintPoints
{
    /// <summary>The most corners a footprint can have (the outline of a box seen from above).</summary>
    public const int Capacity = 8;

    private Vector2 m_element0;
}
