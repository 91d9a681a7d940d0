/// <summary>The game's icon, drawn by code: a black hole in a green field with an orange cube dropping into it.</summary>
internal static class GameIcon
{
    /// <summary>The side of the icon put on the window and shipped as a PNG.</summary>
    public const int Size = 256;

    public static PixelBuffer Draw(int size = Size)
    {
        float n = size;
        var b = new PixelBuffer(size, size);
        b.FillRoundedRect(0f, 0f, n, n, n * 0.2f, new Color(0.45f, 0.78f, 0.98f));
        b.FillRoundedRect(n * 0.06f, n * 0.36f, n * 0.88f, n * 0.56f, n * 0.16f, new Color(0.6f, 0.84f, 0.55f));

        // The hole: a dark rim around a black floor.
        b.FillCircle(n * 0.5f, n * 0.64f, n * 0.26f, new Color(0.2f, 0.2f, 0.26f));
        b.FillCircle(n * 0.5f, n * 0.64f, n * 0.215f, new Color(0.02f, 0.02f, 0.04f));

        // The cube over the hole's far rim: a lighter top above an orange front.
        float side = n * 0.26f;
        float left = (n - side) * 0.5f;
        float top = n * 0.2f;
        b.FillRoundedRect(left, top, side, side * 0.42f, n * 0.025f, new Color(1f, 0.8f, 0.45f));
        b.FillRoundedRect(left, top + (side * 0.3f), side, side, n * 0.025f, new Color(1f, 0.58f, 0.12f));
        return b;
    }
}
