using CsCheck;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>Laws of the ground cut for any path of the hole: the ground is the field minus the hole, re-cut or built anew.</summary>
public sealed class GroundCutProperties : EngineTest
{
    private static readonly Vector2 m_fieldMin = new(-4.5f, -14f);
    private static readonly Vector2 m_fieldMax = new(4.5f, 14f);

    /// <summary>Clipping works to a tenth of a millimetre; areas and edges are judged a little coarser.</summary>
    private const double AreaTolerance = 2e-3;
    private const float EdgeMargin = 2e-3f;

    /// <summary>One place of the hole: a jump anywhere (also off the field) or a small move on from the last.</summary>
    public readonly record struct HoleStep(bool Jump, Vector2 At, Vector2 Move, float Radius);

    private static readonly Gen<HoleStep> m_step = Gen.Select(
        Gen.Bool, Gen.Float[-6f, 6f], Gen.Float[-16f, 16f], Gen.Float[-0.3f, 0.3f], Gen.Float[-0.3f, 0.3f], Gen.Float[0.05f, 1.6f],
        (jump, x, y, dx, dy, r) => new HoleStep(jump, new Vector2(x, y), new Vector2(dx, dy), r));

    [Fact]
    public void TheGroundIsTheFieldMinusTheHoleAndARecutMatchesAFullRebuild()
    {
        Property.Check(m_step.Array[1, 8], steps =>
        {
            PolygonCollider2D recut = Field("recut");
            Mesh mesh = recut.CreateMesh(true, true);
            Vector2 centre = Vector2.Zero;
            foreach (HoleStep step in steps)
            {
                centre = step.Jump ? step.At : centre + step.Move;
                Vector2[] hole = PlaneGeometry.Circle(centre, step.Radius);
                recut.SetPath(1, hole);
                recut.UpdateMesh(mesh, true, true);
                PolygonCollider2D fresh = Field("fresh");
                fresh.SetPath(1, hole);

                double expected = FieldArea - PlaneGeometry.SignedArea(PlaneGeometry.ClipToRectangle(hole, m_fieldMin, m_fieldMax));
                double recutArea = Judge(Corners(mesh), hole, centre, step.Radius, expected, "re-cut");
                double freshArea = Judge(Corners(fresh.CreateMeshFromScratch(true, true)), hole, centre, step.Radius, expected, "full rebuild");
                Assert.True(Math.Abs(recutArea - freshArea) < AreaTolerance, "re-cut " + recutArea + " but full rebuild " + freshArea);
            }
        }, cases: 25);
    }

    private static double FieldArea => (m_fieldMax.X - m_fieldMin.X) * (double)(m_fieldMax.Y - m_fieldMin.Y);

    private static PolygonCollider2D Field(string name)
    {
        PolygonCollider2D shape = new GameObject(name).AddComponent<PolygonCollider2D>();
        shape.SetPath(0, [m_fieldMin, new Vector2(m_fieldMax.X, m_fieldMin.Y), m_fieldMax, new Vector2(m_fieldMin.X, m_fieldMax.Y)]);
        return shape;
    }

    /// <summary>The corners of the mesh's triangles, without the spare degenerate ones a reused mesh is padded with.</summary>
    private static Vector2[] Corners(Mesh mesh)
    {
        var corners = new List<Vector2>(mesh.Triangles.Length);
        for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
        {
            int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
            if (a == b && b == c)
            {
                continue;
            }

            corners.Add(new Vector2(mesh.Vertices[a].X, mesh.Vertices[a].Y));
            corners.Add(new Vector2(mesh.Vertices[b].X, mesh.Vertices[b].Y));
            corners.Add(new Vector2(mesh.Vertices[c].X, mesh.Vertices[c].Y));
        }

        return corners.ToArray();
    }

    /// <summary>Checks one ground against the laws and returns its area.</summary>
    private static double Judge(Vector2[] corners, Vector2[] hole, Vector2 centre, float radius, double expected, string which)
    {
        double area = 0d;
        for (int i = 0; i < corners.Length; i += 3)
        {
            // Clockwise in the plane, each with room inside it.
            double signed = PlaneGeometry.SignedArea(corners[i], corners[i + 1], corners[i + 2]);
            Assert.True(signed < -1e-9, which + ": triangle " + (i / 3) + " is degenerate or turned (" + signed + ")");
            area -= signed;
            for (int k = 0; k < 3; k++)
            {
                Vector2 p = corners[i + k];
                Assert.True(p.X >= m_fieldMin.X - EdgeMargin && p.X <= m_fieldMax.X + EdgeMargin && p.Y >= m_fieldMin.Y - EdgeMargin && p.Y <= m_fieldMax.Y + EdgeMargin,
                    which + ": triangle " + (i / 3) + " reaches outside the field at " + p);
            }
        }

        Assert.True(Math.Abs(area - expected) < AreaTolerance, which + ": ground area " + area + ", field minus hole " + expected);

        // Every point of the ground lies in exactly one triangle, every point of the hole in none: a coarse grid over
        // the field and a fine one around the hole.
        CheckCoverage(corners, hole, m_fieldMin + new Vector2(0.11f, 0.13f), m_fieldMax, 2.1f, which);
        Vector2 reach = new(radius + 0.3f);
        CheckCoverage(corners, hole, Vector2.Max(centre - reach, m_fieldMin), Vector2.Min(centre + reach, m_fieldMax), Math.Max(radius / 6f, 0.05f), which);
        return area;
    }

    private static void CheckCoverage(Vector2[] corners, Vector2[] hole, Vector2 from, Vector2 to, float spacing, string which)
    {
        for (float y = from.Y; y <= to.Y; y += spacing)
        {
            for (float x = from.X; x <= to.X; x += spacing)
            {
                var p = new Vector2(x, y);
                bool nearEdge = PlaneGeometry.DistanceToEdges(p, hole) < EdgeMargin || x - m_fieldMin.X < EdgeMargin || m_fieldMax.X - x < EdgeMargin
                    || y - m_fieldMin.Y < EdgeMargin || m_fieldMax.Y - y < EdgeMargin;
                if (nearEdge)
                {
                    continue;
                }

                int expected = PlaneGeometry.Inside(p, hole) ? 0 : 1;
                int covering = PlaneGeometry.Covering(p, corners);
                Assert.True(covering < 0 || covering == expected, which + ": " + p + " lies in " + covering + " triangles, not " + expected);
            }
        }
    }
}
