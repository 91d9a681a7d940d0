namespace Sinkfall.Engine.UI;

/// <summary>The common anchor layouts: a corner, an edge's middle, the centre, or stretched along one or both axes.</summary>
public enum AnchorPreset
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    TopStretch,
    MiddleStretch,
    BottomStretch,
    StretchLeft,
    StretchCenter,
    StretchRight,
    StretchAll,
}
