namespace Sinkfall.Engine;

/// <summary>The transform of a UI element: a rectangle placed by anchors, pivot and offsets inside its parent.</summary>
public class RectTransform : Transform
{
}
