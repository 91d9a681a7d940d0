/*
 * Rasterises simple shapes into an in-memory array of colours that can then be exported as RGBA
 * bytes. Each shape method supplies a bounding box and a signed distance function, negative
 * inside, to Shade, which turns distance into edge coverage and blends the colour through Over.
 * Rectangles go through the rounded-rectangle path and stars through the triangle path. Later
 * shapes are painted over earlier ones, so call order matters, while Fill and SetPixel overwrite
 * without blending.
 */
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>
/// An RGBA picture drawn by code at start-up (flags, badges, icons, rounded panels), with anti-aliased shapes.
/// Coordinates are pixels from the top-left.
/// </summary>
public sealed class PixelBuffer
{
    /// <summary>
    /// Row by row from the top, with straight (not premultiplied) alpha; pixel (x, y) sits at y *
    /// Width + x.
    /// </summary>
    private readonly Color[] m_pixels;

    public PixelBuffer(int width, int height)
    {
        // Sizes are clamped rather than refused, so a request for 0 gives 1 pixel; read Width and
        // Height back instead of relying on the arguments.
        Width = System.Math.Clamp(width, 1, 4096);
        Height = System.Math.Clamp(height, 1, 4096);
        m_pixels = new Color[Width * Height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// x and y must already lie inside the picture; the bounds test is in SetPixel only.
    /// </summary>
    public Color GetPixel(int x, int y) => m_pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color color)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            m_pixels[(y * Width) + x] = color;
        }
    }

    /// <summary>Paints every pixel.</summary>
    public void Fill(Color color) => Array.Fill(m_pixels, color);

    /// <summary>Paints an axis-aligned rectangle.</summary>
    public void FillRect(float x, float y, float width, float height, Color color) =>
        FillRoundedRect(x, y, width, height, 0f, color);

    /// <summary>Paints a rectangle with rounded corners, its edges anti-aliased.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        // A radius above half the shorter side is cut down: 20 x 10 with radius 8 uses 5, giving
        // hx = 5 and hy = 0, a pill. Width and height must not be negative, or Clamp throws
        // because its maximum falls below its minimum.
        radius = System.Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        float cx = x + (width * 0.5f);
        float cy = y + (height * 0.5f);
        float hx = (width * 0.5f) - radius;
        float hy = (height * 0.5f) - radius;
        Shade(x, y, x + width, y + height, color, (px, py) =>
        {
            // Folding by Abs around the centre lets one corner stand for all four; qx and qy are
            // measured from the inner box, which is the rectangle shrunk by the radius.
            float qx = MathF.Abs(px - cx) - hx;
            float qy = MathF.Abs(py - cy) - hy;
            float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        });
    }

    /// <summary>Paints a disc, its edge anti-aliased.</summary>
    public void FillCircle(float centerX, float centerY, float radius, Color color) =>
        Shade(centerX - radius, centerY - radius, centerX + radius, centerY + radius, color,
            (px, py) => new Vector2(px - centerX, py - centerY).Length() - radius);

    /// <summary>Paints a ring between two radii.</summary>
    public void FillRing(float centerX, float centerY, float outerRadius, float innerRadius, Color color) =>
        Shade(centerX - outerRadius, centerY - outerRadius, centerX + outerRadius, centerY + outerRadius, color, (px, py) =>
        {
            float d = new Vector2(px - centerX, py - centerY).Length();
            // The larger value wins, so a point must be inside the outer circle and outside the
            // inner one: with radii 12 and 8, d = 10 gives -2, and d = 5 gives 3.
            return MathF.Max(d - outerRadius, innerRadius - d);
        });

    /// <summary>Paints a triangle, its edges anti-aliased.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        float maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // The winding order decides the sign, so callers may pass the corners clockwise or
        // counter-clockwise.
        float sign = Cross(b - a, c - a) < 0f ? -1f : 1f;
        Shade(minX, minY, maxX, maxY, color, (px, py) =>
        {
            var p = new Vector2(px, py);
            return MathF.Max(EdgeDistance(a, b, p, sign), MathF.Max(EdgeDistance(b, c, p, sign), EdgeDistance(c, a, p, sign)));
        });
    }

    /// <summary>Paints a five-pointed star (rank badges, rewards).</summary>
    public void FillStar(float centerX, float centerY, float outerRadius, float innerRadius, Color color)
    {
        var center = new Vector2(centerX, centerY);
        for (int i = 0; i < 5; i++)
        {
            // Starts at -90 degrees because y grows downwards, which puts the first tip at the
            // top; the inner points lie 36 degrees to either side of each tip.
            float a0 = (-90f + (i * 72f)) * Mathf.Deg2Rad;
            float a1 = a0 + (36f * Mathf.Deg2Rad);
            float a2 = a0 - (36f * Mathf.Deg2Rad);
            var tip = center + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outerRadius);
            var left = center + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * innerRadius);
            var right = center + (new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * innerRadius);
            FillTriangle(tip, left, center, color);
            FillTriangle(tip, center, right, color);
        }
    }

    /// <summary>The pixels as RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        CopyRgbaTo(bytes);
        return bytes;
    }

    /// <summary>
    /// The array must hold at least Width * Height * 4 bytes; it is filled from index 0.
    /// </summary>
    internal void CopyRgbaTo(byte[] bytes)
    {
        for (int i = 0; i < m_pixels.Length; i++)
        {
            Color c = m_pixels[i];
            bytes[(i * 4) + 0] = ToByte(c.R);
            bytes[(i * 4) + 1] = ToByte(c.G);
            bytes[(i * 4) + 2] = ToByte(c.B);
            bytes[(i * 4) + 3] = ToByte(c.A);
        }
    }

    /// <summary>
    /// Clamping comes after rounding, so components outside 0 to 1 saturate instead of wrapping in
    /// the byte cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p, float sign)
    {
        Vector2 edge = b - a;
        float length = edge.Length();
        // Dividing by the length turns the cross product into a distance in pixels, which Shade's
        // coverage needs; the length test avoids dividing by zero when two corners coincide.
        return length < 1e-6f ? 0f : -sign * Cross(edge, p - a) / length;
    }

    /// <summary>Blends <paramref name="color"/> over the pixels by the coverage of a signed distance (negative inside).</summary>
    private void Shade(float minX, float minY, float maxX, float maxY, Color color, Func<float, float, float> distance)
    {
        // One extra pixel on each side leaves room for the soft edge, and the limits keep shapes
        // that are partly or wholly off the picture from indexing outside the array.
        int x0 = System.Math.Max(0, (int)MathF.Floor(minX) - 1);
        int y0 = System.Math.Max(0, (int)MathF.Floor(minY) - 1);
        int x1 = System.Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        int y1 = System.Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Sampled at the pixel's centre: distance -0.5 or less gives full coverage, 0
                // gives half, and 0.5 or more gives none.
                float coverage = Mathf.Clamp01(0.5f - distance(x + 0.5f, y + 0.5f));
                if (coverage <= 0f)
                {
                    continue;
                }

                int i = (y * Width) + x;
                m_pixels[i] = Over(m_pixels[i], color.WithAlpha(color.A * coverage));
            }
        }
    }

    private static Color Over(Color dst, Color src)
    {
        // Two layers of alpha 0.5 give 0.5 + 0.5 * 0.5 = 0.75. The colours below are weighted by
        // alpha and divided by this sum, hence the early return when it is zero.
        float a = src.A + (dst.A * (1f - src.A));
        if (a <= 0f)
        {
            return Color.Clear;
        }

        return new Color(
            ((src.R * src.A) + (dst.R * dst.A * (1f - src.A))) / a,
            ((src.G * src.A) + (dst.G * dst.A * (1f - src.A))) / a,
            ((src.B * src.A) + (dst.B * dst.A * (1f - src.A))) / a,
            a);
    }
}
