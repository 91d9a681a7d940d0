/// <summary>The game's icon, drawn by code: a black hole in a green field with an orange cube tipping into it.</summary>
internal static class GameIcon
{
    /// <summary>The side of the icon put on the window and shipped as a PNG.</summary>
    public const int Size = 256;

    public static PixelBuffer Draw(int size = Size)
    {
        float n = size;
        var b = new PixelBuffer(size, size);
        b.FillRoundedRect(0f, 0f, n, n, n * 0.2f, new Color(0.45f, 0.78f, 0.98f));
        b.FillRoundedRect(n * 0.06f, n * 0.4f, n * 0.88f, n * 0.54f, n * 0.16f, new Color(0.6f, 0.84f, 0.55f));

        // The hole: a dark rim around a black floor.
        b.FillCircle(n * 0.5f, n * 0.66f, n * 0.3f, new Color(0.2f, 0.2f, 0.26f));
        b.FillCircle(n * 0.5f, n * 0.66f, n * 0.25f, new Color(0.02f, 0.02f, 0.04f));

        // The cube, turned a little as it tips in: a front face and a lighter top.
        var centre = new Vector2(n * 0.5f, n * 0.44f);
        float half = n * 0.15f;
        float turn = 0.3f;
        Vector2 Corner(float x, float y) =>
            centre + new Vector2((x * MathF.Cos(turn)) - (y * MathF.Sin(turn)), (x * MathF.Sin(turn)) + (y * MathF.Cos(turn)));
        Vector2 a = Corner(-half, -half), c = Corner(half, -half), d = Corner(half, half), e = Corner(-half, half);
        var orange = new Color(1f, 0.58f, 0.12f);
        b.FillTriangle(a, c, d, orange);
        b.FillTriangle(a, d, e, orange);
        Vector2 lift = Corner(0f, -half * 0.55f) - centre;
        var light = new Color(1f, 0.78f, 0.4f);
        b.FillTriangle(a, c, c + lift, light);
        b.FillTriangle(a, c + lift, a + lift, light);
        return b;
    }
}
