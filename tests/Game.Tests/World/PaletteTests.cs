namespace Game.Tests.World;

/// <summary>
/// The colour-blind palette seen through simulations of the three common colour blindnesses (full protanopia,
/// deuteranopia and tritanopia, after Machado, Oliveira and Fernandes 2009): the teams stay far apart, and every cube
/// colour stays clear of both teams and of the other cubes.
/// </summary>
public sealed class PaletteTests
{
    public static readonly TheoryData<string, float[]> Deficiencies = new()
    {
        { "protan", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deutan", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritan", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
        { "normal", [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void The_safe_teams_stay_apart_and_no_cube_looks_like_a_team(string kind, float[] m)
    {
        Vector3 own = Seen(TeamPalette.SafeOwn, m), enemy = Seen(TeamPalette.SafeEnemy, m);
        Assert.True(Vector3.Distance(own, enemy) > 0.4f, kind + ": the teams look alike");
        for (int i = 0; i < TeamPalette.SafeCubes.Length; i++)
        {
            Vector3 cube = Seen(TeamPalette.SafeCubes[i], m);
            Assert.True(Vector3.Distance(cube, own) > 0.15f, kind + ": cube " + i + " looks like the own team");
            Assert.True(Vector3.Distance(cube, enemy) > 0.15f, kind + ": cube " + i + " looks like the enemy");
            for (int j = i + 1; j < TeamPalette.SafeCubes.Length; j++)
            {
                Assert.True(Vector3.Distance(cube, Seen(TeamPalette.SafeCubes[j], m)) > 0.15f, kind + ": cubes " + i + " and " + j + " look alike");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void No_cube_of_either_palette_comes_near_the_black_of_the_hole(string kind, float[] m)
    {
        // The hole's floor; a contrast of 3 to 1 is what large shapes need to stand apart.
        float hole = Luminance(Seen(new Color(0.01f, 0.01f, 0.02f), m));
        foreach (Color[] cubes in (Color[][])[TeamPalette.StandardCubes, TeamPalette.SafeCubes])
        {
            for (int i = 0; i < cubes.Length; i++)
            {
                float contrast = (Luminance(Seen(cubes[i], m)) + 0.05f) / (hole + 0.05f);
                Assert.True(contrast >= 3f, kind + ": cube " + cubes[i] + " has a contrast of only " + contrast + " with the hole");
            }
        }
    }

    private static float Luminance(Vector3 c) => (0.2126f * Linear(c.X)) + (0.7152f * Linear(c.Y)) + (0.0722f * Linear(c.Z));

    [Fact]
    public void Both_palettes_cover_every_cube_index_the_patterns_use() =>
        Assert.Equal(TeamPalette.StandardCubes.Length, TeamPalette.SafeCubes.Length);

    /// <summary>The colour as the simulated eye sees it, back in gamma-encoded RGB.</summary>
    private static Vector3 Seen(Color c, float[] m)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return new Vector3(
            Encode((m[0] * r) + (m[1] * g) + (m[2] * b)),
            Encode((m[3] * r) + (m[4] * g) + (m[5] * b)),
            Encode((m[6] * r) + (m[7] * g) + (m[8] * b)));
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static float Encode(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.0031308f ? v * 12.92f : (1.055f * MathF.Pow(v, 1f / 2.4f)) - 0.055f;
    }
}
