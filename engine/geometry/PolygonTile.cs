namespace Sinkfall.Engine.Geometry;

/// <summary>One square tile of an outline: the triangles of its part of the outline without holes.</summary>
internal sealed class PolygonTile(Vector2 min, Vector2 max)
{
    public Vector2 Min { get; } = min;

    public Vector2 Max { get; } = max;

    public Vector2[] BaseTriangles { get; set; } = [];

    /// <summary>The tile's part of the outline when it is one convex polygon (counter-clockwise), else null.</summary>
    public Vector2[]? ConvexBase { get; set; }

    /// <summary>A hole reaches this tile in the current build.</summary>
    public bool Cut { get; set; }
}
