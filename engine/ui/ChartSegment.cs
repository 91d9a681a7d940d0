using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// One straight piece a <see cref="LineChart"/> draws: ends as fractions of the chart's rectangle (0,0 its
/// bottom-left), a width in canvas units and a colour. A marker is a segment whose ends meet, drawn as a square.
/// </summary>
public readonly record struct ChartSegment(Vector2 From, Vector2 To, float Width, Color Color)
{
    /// <summary>Whether this is a marker rather than a line.</summary>
    public bool IsMark => From == To;
}
