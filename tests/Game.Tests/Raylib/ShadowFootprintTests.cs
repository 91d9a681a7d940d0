using Sinkfall.Engine.Raylib.World;

namespace Game.Tests.Raylib;

/// <summary>A shadow covers the ground its caster stands on: upright, turned, knocked over, or not at all.</summary>
public sealed class ShadowFootprintTests
{
    private static readonly (Vector3, Vector3) m_tower = (new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 4f, 0.5f));

    // How far the ellipse reaches from its centre along x and along z.
    public static TheoryData<string, Matrix4x4, float, float> Placements => new()
    {
        { "upright: the base only", Matrix4x4.Identity, 0.5f, 0.5f },
        { "turned about the up axis: still the base", Matrix4x4.CreateRotationY(0.7f), 0.5f, 0.5f },
        { "knocked over along x: as long as it is tall", Matrix4x4.CreateRotationZ(MathF.PI / 2f), 2f, 0.5f },
        { "scaled twice as wide", Matrix4x4.CreateScale(2f, 1f, 1f), 1f, 0.5f },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f), 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_ellipse_reaches_as_far_as_the_footprint(string name, Matrix4x4 world, float reachX, float reachZ)
    {
        Assert.True(ShadowFootprint.Ellipse(m_tower, world, out float a, out float b, out float c), name);

        // The ellipse is the unit disc mapped by [a b; b c]: its reach along an axis is the length of that row.
        Assert.Equal(reachX, MathF.Sqrt((a * a) + (b * b)), 3);
        Assert.Equal(reachZ, MathF.Sqrt((b * b) + (c * c)), 3);
    }

    [Fact]
    public void A_tipped_box_lies_along_its_length_not_across()
    {
        Matrix4x4 diagonal = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f);
        Assert.True(ShadowFootprint.Ellipse(m_tower, diagonal, out float a, out float b, out float c));

        // Lying along the diagonal: the long half-axis (2) points along (1, -1) or (1, 1), the short one (0.5) across.
        var along = Vector2.Normalize(new Vector2(1f, -1f));
        Vector2 mapped = new((a * along.X) + (b * along.Y), (b * along.X) + (c * along.Y));
        var across = new Vector2(along.Y, -along.X);
        Vector2 mappedAcross = new((a * across.X) + (b * across.Y), (b * across.X) + (c * across.Y));
        Assert.Equal(2f, MathF.Max(mapped.Length(), mappedAcross.Length()), 2);
        Assert.Equal(0.5f, MathF.Min(mapped.Length(), mappedAcross.Length()), 2);
    }

    public static TheoryData<string, Vector3, Vector3, Matrix4x4> Flat => new()
    {
        { "a point", Vector3.Zero, Vector3.Zero, Matrix4x4.Identity },
        { "a wall seen edge on from above", new Vector3(0f, 0f, 0f), new Vector3(0f, 2f, 0f), Matrix4x4.Identity },
        { "squashed to nothing", new Vector3(-1f), new Vector3(1f), Matrix4x4.CreateScale(0f) },
    };

    [Theory]
    [MemberData(nameof(Flat))]
    public void Nothing_that_covers_no_ground_casts_a_shadow(string name, Vector3 min, Vector3 max, Matrix4x4 world)
    {
        Assert.False(ShadowFootprint.Ellipse((min, max), world, out _, out _, out _), name);
    }
}
