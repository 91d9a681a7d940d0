using Clipper2Lib;

namespace Sinkfall.Engine;

/// <summary>One square tile of an outline: its part of the outline and that part's triangles without holes.</summary>
internal sealed class PolygonTile(Vector2 min, Vector2 max)
{
    public Vector2 Min { get; } = min;

    public Vector2 Max { get; } = max;

    public Paths64 Base { get; } = new();

    public Vector2[] BaseTriangles { get; set; } = [];
}
