using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>Physics fixture: a ground cut from a 2D outline (optionally with a round hole) and boxes to drop on it.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    protected PolygonCollider2D? Ground2D { get; private set; }

    protected MeshCollider? Ground { get; private set; }

    /// <summary>A 10 × 10 ground around the origin at world y = 0, with a hole of <paramref name="holeRadius"/> at world (x, z) if given.</summary>
    protected MeshCollider MakeGround(Vector2? holeCentre = null, float holeRadius = 0f)
    {
        var shapeObject = new GameObject("Ground2D");
        Ground2D = shapeObject.AddComponent<PolygonCollider2D>();
        Ground2D.SetPath(0, Square(Vector2.Zero, 5f));
        if (holeCentre is Vector2 c)
        {
            Ground2D.SetPath(1, Circle(c, holeRadius));
        }

        var groundObject = new GameObject("Ground");
        groundObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Ground = groundObject.AddComponent<MeshCollider>();
        Ground.SharedMesh = Ground2D.CreateMesh(true, true);
        return Ground;
    }

    /// <summary>Moves the ground's hole and rebuilds the ground mesh as the game does.</summary>
    protected void MoveHole(Vector2 centre, float radius)
    {
        Ground2D!.SetPath(1, Circle(centre, radius));
        Ground!.SharedMesh = Ground2D.CreateMesh(true, true);
    }

    protected static Rigidbody MakeBox(Vector3 position, float size = 0.5f, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }

    protected void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Context.Physics.Step(Step);
        }
    }

    protected static Vector2[] Square(Vector2 centre, float half) =>
    [
        centre + new Vector2(-half, -half),
        centre + new Vector2(half, -half),
        centre + new Vector2(half, half),
        centre + new Vector2(-half, half),
    ];

    protected static Vector2[] Circle(Vector2 centre, float radius, int sides = 32)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            points[i] = centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }

        return points;
    }
}
