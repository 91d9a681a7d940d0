using System.Buffers;
using System.Text;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib;

/// <summary>
/// Plain text in screen space with the built-in bitmap font, for screen passes (frame rate, debug read-outs).
/// Positions are window pixels from the top-left, as everything in a screen pass. Draws without allocating.
/// </summary>
public static class ScreenText
{
    private const int StackLimit = 512;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static unsafe void Draw(ReadOnlySpan<char> text, int x, int y, int fontSize, Color color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = max > StackLimit ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> bytes = rented ?? stackalloc byte[StackLimit];
        int length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        fixed (byte* p = bytes)
        {
            Rl.DrawText((sbyte*)p, x, y, fontSize, Colors.ToRaylib(color));
        }

        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Draws text with a one-pixel dark drop shadow, readable on any background.</summary>
    public static void DrawWithShadow(ReadOnlySpan<char> text, int x, int y, int fontSize, Color color)
    {
        int offset = Math.Max(1, fontSize / 12);
        Draw(text, x + offset, y + offset, fontSize, new Color(0f, 0f, 0f, 0.6f * color.A));
        Draw(text, x, y, fontSize, color);
    }

    /// <summary>The width in pixels that <paramref name="text"/> takes at <paramref name="fontSize"/>.</summary>
    public static unsafe int Measure(ReadOnlySpan<char> text, int fontSize)
    {
        if (text.IsEmpty)
        {
            return 0;
        }

        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[]? rented = max > StackLimit ? ArrayPool<byte>.Shared.Rent(max) : null;
        Span<byte> bytes = rented ?? stackalloc byte[StackLimit];
        int length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        int width;
        fixed (byte* p = bytes)
        {
            width = Rl.MeasureText((sbyte*)p, fontSize);
        }

        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }

        return width;
    }
}
