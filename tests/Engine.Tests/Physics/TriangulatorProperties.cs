/*
 * Random star-shaped polygons are fed to the triangulator and the mesher, and the resulting
 * triangles are judged by geometry alone. Star generates the shapes, and each law then checks
 * three things: every triangle has the expected winding, the areas add up to the expected area,
 * and a grid of sample points is covered as often as it should be. The area sum alone would accept
 * an overlap that makes up for a gap, so CheckCoverage looks for both point by point. Solid,
 * NearAnEdge and Bounds supply what the grid check needs for a given shape, and Print writes a
 * failing shape out as numbers.
 */
using CsCheck;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>Laws of the triangulation: the triangles cover exactly the polygon, whatever its shape and its holes.</summary>
public sealed class TriangulatorProperties
{
    /// <summary>
    /// Sample points closer than this to an edge are skipped, because rounding may put them on
    /// either side and the count would then say nothing.
    /// </summary>
    private const float EdgeMargin = 1e-3f;

    /// <summary>A polygon that every ray from its centre crosses once: any corner count, concave wherever the radii say.</summary>
    private static Gen<Vector2[]> Star(float minRadius, float maxRadius) =>
        Gen.Select(Gen.Float[-3f, 3f], Gen.Float[-3f, 3f], Gen.Select(Gen.Float[0f, 0.9f], Gen.Float[minRadius, maxRadius]).Array[3, 24], Gen.Bool,
            (x, y, corners, clockwise) =>
            {
                // Angles spread over the turn with a random share each, so no two corners meet; no share reaches half a
                // turn, or an edge would pass the centre and could cross another.
                var centre = new Vector2(x, y);
                var points = new Vector2[corners.Length];
                double total = 0d;
                foreach ((float share, _) in corners)
                {
                    // Each corner weighs between 1 and 1.9, so dividing by the total makes the
                    // steps add up to one full turn. The widest step comes with three corners and
                    // shares 0.9, 0 and 0: 1.9 / 3.9 is about 0.49 of a turn, still under half.
                    total += 1d + share;
                }

                double angle = 0d;
                for (int i = 0; i < corners.Length; i++)
                {
                    angle += (1d + corners[i].Item1) / total * Math.Tau;
                    points[i] = centre + (corners[i].Item2 * new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)));
                }

                if (clockwise)
                {
                    // Both windings are generated, yet the triangles must come out the same way
                    // round, so the result may not depend on the order of the input corners.
                    Array.Reverse(points);
                }

                return points;
            });

    [Fact]
    public void ASimplePolygonIsCoveredOnceByCounterClockwiseTriangles()
    {
        // One instance serves all the cases, so anything left over from an earlier polygon would
        // show up as a failure in a later one.
        var triangulator = new PolygonTriangulator();
        Property.Check(Star(0.1f, 4f), polygon =>
        {
            Assert.True(triangulator.Triangulate(polygon), "the polygon was refused");
            ReadOnlySpan<int> corners = triangulator.Triangles;
            ReadOnlySpan<Vector2> points = triangulator.Points;
            var flat = new Vector2[corners.Length];
            for (int i = 0; i < corners.Length; i++)
            {
                // Indices are resolved into plain corners, three in a row for each triangle, which
                // is the form CheckCoverage takes.
                flat[i] = points[corners[i]];
            }

            double area = 0d;
            for (int i = 0; i < flat.Length; i += 3)
            {
                double signed = PlaneGeometry.SignedArea(flat[i], flat[i + 1], flat[i + 2]);
                Assert.True(signed > 0d, "triangle " + (i / 3) + " is flat or turned (" + signed + ")");
                area += signed;
            }

            double expected = Math.Abs(PlaneGeometry.SignedArea(polygon));
            // The tolerance is absolute up to an area of 1 and relative above it: an area of 20
            // may be off by 0.002.
            Assert.True(Math.Abs(area - expected) < 1e-4 * Math.Max(1d, expected), "triangles " + area + ", polygon " + expected);
            CheckCoverage(flat, p => PlaneGeometry.Inside(p, polygon) ? 1 : 0, p => PlaneGeometry.DistanceToEdges(p, polygon) < EdgeMargin, Bounds(polygon), "triangulated");
        }, cases: 200, print: Print);
    }

    [Fact]
    public void AnOutlineWithAnyHolesIsCoveredOnceOutsideTheHoles()
    {
        var mesher = new PolygonMesher();
        // The centres of the holes are drawn independently of the outline, so holes may overlap
        // each other, cross the outline or lie outside it. The expected area therefore can't be
        // the outline minus the sum of the holes.
        Gen<(Vector2[] Outline, Vector2[][] Holes)> shapes = Gen.Select(Star(1f, 5f), Star(0.05f, 2f).Array[0, 4]);
        Property.Check(shapes, shape =>
        {
            (Vector2[] outline, Vector2[][] holes) = shape;
            var counts = new List<int>(holes.Length);
            foreach (Vector2[] hole in holes)
            {
                // Entry i is the corner count of hole i, so this list must keep the order of the
                // holes.
                counts.Add(hole.Length);
            }

            mesher.BuildFromScratch(outline, holes, counts, 1f);
            // Copied out before the second build, so that the first result stays whatever that
            // build does to the mesher.
            Vector2[] cut = mesher.Triangles.ToArray();
            // The same shape goes through Build on a mesher that has just built it, and must pass
            // the same checks as the build from scratch.
            mesher.Build(outline, holes, counts, 1f);
            Vector2[] recut = mesher.Triangles.ToArray();

            double expected = PlaneGeometry.AreaOutsideHoles(outline, holes);
            foreach ((Vector2[] corners, string which) in new[] { (cut, "built"), (recut, "re-cut") })
            {
                double area = 0d;
                for (int i = 0; i < corners.Length; i += 3)
                {
                    // The mesher's triangles face −z: clockwise in the plane.
                    double signed = PlaneGeometry.SignedArea(corners[i], corners[i + 1], corners[i + 2]);
                    Assert.True(signed < 0d, which + ": triangle " + (i / 3) + " is flat or turned (" + signed + ")");
                    // The signed areas are negative here, so subtracting them gives a positive
                    // total.
                    area -= signed;
                }

                Assert.True(Math.Abs(area - expected) < 2e-3, which + ": triangles " + area + ", outline minus holes " + expected);
                CheckCoverage(corners, p => Solid(p, outline, holes) ? 1 : 0, p => NearAnEdge(p, outline, holes), Bounds(outline), which);
            }
        }, cases: 60, print: s => Print(s.Outline) + " minus " + string.Join(" and ", Array.ConvertAll(s.Holes, Print)));
    }

    /// <summary>
    /// A point under two overlapping holes is simply not solid: the first hole that contains it
    /// decides, so overlaps are not counted twice.
    /// </summary>
    private static bool Solid(Vector2 p, Vector2[] outline, Vector2[][] holes)
    {
        if (!PlaneGeometry.Inside(p, outline))
        {
            return false;
        }

        foreach (Vector2[] hole in holes)
        {
            if (PlaneGeometry.Inside(p, hole))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Hole edges count along their whole length, even where they run outside the outline or inside
    /// another hole. That skips a few more points than needed but never changes a verdict.
    /// </summary>
    private static bool NearAnEdge(Vector2 p, Vector2[] outline, Vector2[][] holes)
    {
        if (PlaneGeometry.DistanceToEdges(p, outline) < EdgeMargin)
        {
            return true;
        }

        foreach (Vector2[] hole in holes)
        {
            if (PlaneGeometry.DistanceToEdges(p, hole) < EdgeMargin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Each point of a grid over <paramref name="bounds"/> lies in as many triangles as it should, unless it is near an edge.</summary>
    private static void CheckCoverage(Vector2[] corners, Func<Vector2, int> expected, Func<Vector2, bool> nearEdge, (Vector2 Min, Vector2 Max) bounds, string which)
    {
        // The divisor is not whole, so the grid doesn't end on the far side of the bounds: steps
        // −1 to 24 are visited, with the far side at 23.7. The outermost samples lie outside the
        // shape and must be covered by nothing. The bounds need some extent on both axes, or the
        // loops would not advance.
        Vector2 step = (bounds.Max - bounds.Min) / 23.7f;
        for (float y = bounds.Min.Y - step.Y; y <= bounds.Max.Y + step.Y; y += step.Y)
        {
            for (float x = bounds.Min.X - step.X; x <= bounds.Max.X + step.X; x += step.X)
            {
                var p = new Vector2(x, y);
                if (nearEdge(p))
                {
                    continue;
                }

                int covering = PlaneGeometry.Covering(p, corners);
                // A negative count is accepted whatever was expected; otherwise a gap gives too
                // few triangles and an overlap too many.
                Assert.True(covering < 0 || covering == expected(p), which + ": " + p + " lies in " + covering + " triangles, not " + expected(p));
            }
        }
    }

    /// <summary>
    /// Starts from the first corner, so the polygon must have at least one.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] polygon)
    {
        Vector2 min = polygon[0], max = polygon[0];
        foreach (Vector2 p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>
    /// Round-trip format and invariant culture keep the exact floats on any machine, so a failing
    /// shape can be typed back in as it is, for example [(1.5f, -2f), (0.25f, 3f)].
    /// </summary>
    private static string Print(Vector2[] polygon) =>
        "[" + string.Join(", ", Array.ConvertAll(polygon, p => "(" + p.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f, "
            + p.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f)")) + "]";
}
