using Game.Tests.Support;

namespace Game.Tests.World;

/// <summary>The hole's parts agree on its size at every growth: what the trigger drops is what the cut lets through.</summary>
public sealed class HoleSizeTests : MainSceneTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    [InlineData(2.5f)]
    [InlineData(0.4f)]
    public void The_trigger_the_wall_and_the_floor_match_the_cut_at_every_scale(float scale)
    {
        Hole.Transform.LocalScale = new Vector3(scale);
        Frames(2);

        float cut = CutRadius();
        Assert.Equal(0.5f * scale, cut, 4);
        Assert.Equal(cut, Hole.HoleRadius, 4);

        (Vector3 min, Vector3 max) = Hole.GetComponent<SphereCollider>()!.Bounds;
        Assert.Equal(cut, (max.X - min.X) * 0.5f, 4);
        Assert.Equal(cut, (max.Z - min.Z) * 0.5f, 4);

        Assert.Equal(cut, LookRadius("Wall"), 4);
        Assert.Equal(cut, LookRadius("Floor"), 4);

        // The rim covers the cut's edge from a little inside it outward.
        MeshRenderer rim = Hole.Transform.Find("Rim")!.GetComponent<MeshRenderer>()!;
        Assert.InRange(InnerRadius(rim.Mesh!) * scale, cut * 0.9f, cut * 0.99f);
        Assert.True(LookRadius("Rim") > cut);
    }

    /// <summary>The farthest corner of the hole cut into the ground from the hole's centre, in the ground's plane.</summary>
    private static float CutRadius()
    {
        Vector3 centre = Hole.Transform.Position;
        Vector2[] path = Hole.GetComponent<HoleController>()!.m_ground2DCollider!.GetPath(1);
        float radius = 0f;
        foreach (Vector2 p in path)
        {
            radius = MathF.Max(radius, Vector2.Distance(p, new Vector2(centre.X, centre.Z)));
        }

        return radius;
    }

    private static float LookRadius(string part)
    {
        Transform look = Hole.Transform.Find(part)!;
        Mesh mesh = look.GetComponent<MeshRenderer>()!.Mesh!;
        float radius = 0f;
        foreach (Vector3 v in mesh.Vertices)
        {
            radius = MathF.Max(radius, new Vector2(v.X, v.Z).Length());
        }

        return radius * look.LossyScale.X;
    }

    private static float InnerRadius(Mesh mesh)
    {
        float radius = float.MaxValue;
        foreach (Vector3 v in mesh.Vertices)
        {
            radius = MathF.Min(radius, new Vector2(v.X, v.Z).Length());
        }

        return radius;
    }
}
