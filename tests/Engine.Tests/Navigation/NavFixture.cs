using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

/// <summary>Small navigation scenes: a field of ground, blocks, agents, and a way to run until something holds.</summary>
public abstract class NavFixture : EngineTest
{
    protected const int BlockLayer = 8;

    protected NavSurface MakeSurface(float width = 10f, float depth = 10f, Mesh? ground = null)
    {
        var root = new GameObject("Map");
        NavSurface surface = root.AddComponent<NavSurface>();
        surface.Size = new Vector3(width, 2f, depth);
        surface.CellSize = 0.2f;
        surface.AgentRadius = 0.2f;
        surface.BlockingLayers = 1 << BlockLayer;
        surface.GroundMesh = ground;
        return surface;
    }

    protected static GameObject Block(float x, float z, float sizeX, float sizeZ, int layer = BlockLayer, float y = 0.5f)
    {
        var go = new GameObject("Block") { Layer = layer };
        go.Transform.Position = new Vector3(x, y, z);
        NavObstacle obstacle = go.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(sizeX, 1f, sizeZ);
        return go;
    }

    protected static NavAgent Agent(float x, float z, float speed = 3f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = new Vector3(x, 0f, z);
        NavAgent agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 20f;
        agent.Radius = 0.2f;
        agent.StoppingDistance = 0.1f;
        return agent;
    }

    /// <summary>
    /// A flat ground square of side <paramref name="size"/> around the origin with a square hole of side
    /// <paramref name="hole"/> around (<paramref name="holeX"/>, <paramref name="holeZ"/>), as one triangle mesh.
    /// </summary>
    protected static Mesh GroundWithHole(float size, float hole, float holeX = 0f, float holeZ = 0f)
    {
        float o = size / 2f, h = hole / 2f;
        var mesh = new Mesh("Ground")
        {
            Vertices =
            [
                new(-o, 0, -o), new(o, 0, -o), new(o, 0, o), new(-o, 0, o),
                new(holeX - h, 0, holeZ - h), new(holeX + h, 0, holeZ - h), new(holeX + h, 0, holeZ + h), new(holeX - h, 0, holeZ + h),
            ],
        };
        // Four quads between the outer and inner squares.
        mesh.Triangles = [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7];
        return mesh;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, checking <paramref name="each"/> after every frame.</summary>
    protected bool RunUntil(Func<bool> condition, int maxFrames, Action? each = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frames(1);
            each?.Invoke();
        }

        return condition();
    }

    /// <summary>Waits for the background updates of <paramref name="surface"/>, then runs the frame that swaps them in.</summary>
    protected void FinishUpdates(NavSurface surface)
    {
        Assert.True(surface.WaitForUpdates(TimeSpan.FromSeconds(10)), "background navigation update did not finish");
        Frames(1);
    }

    protected static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
