/*
 * Draws UI images and chart marks as raylib quads. An image passes from DrawImage, which settles
 * colour, fill range and effects, to DrawImageBody, once for each effect copy and last for the
 * image itself; the body is cut into one or nine pieces, trimmed to the fill and submitted by
 * Piece. The shared UiDrawState turns screen points, whose y runs up, into window pixels and
 * counts each quad before it is drawn, so its frame must have begun first. Prepare can fetch
 * textures ahead of drawing, and the texture cache belongs to this class.
 */
using Raylib_cs;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.UI;
using Color = Sinkfall.Engine.Math.Color;
using Image = Sinkfall.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>The UI's images (plain, sliced, filled, with their effects) and charts, drawn with the sprites' textures.</summary>
internal sealed class UiImages : IDisposable
{
    private readonly UiTextures m_textures;
    /// <summary>
    /// Handed in and shared with other drawing code, so Dispose leaves it alone.
    /// </summary>
    private readonly UiDrawState m_draw;

    internal UiImages(RenderStats stats, UiDrawState draw)
    {
        m_textures = new UiTextures(stats);
        m_draw = draw;
    }

    /// <summary>Sends the image's sprite to the device, and its grayscale version when an effect may ask for it.</summary>
    public void Prepare(Image image, Sprite sprite)
    {
        m_textures.TryGet(sprite.Texture, grayscale: false, out _);
        // Tests only that the effect is there, not its mode or whether it is enabled, so switching
        // to grayscale later finds the texture already requested.
        if (image.GameObject.GetComponent<ImageEffect>() is not null)
        {
            m_textures.TryGet(sprite.Texture, grayscale: true, out _);
        }
    }

    public void Dispose() => m_textures.Dispose();

    /// <summary>Draws a chart's lines and marks over its quad; its labels are texts of their own.</summary>
    public void DrawChart(in UIElement e, ChartGraphic chart)
    {
        IReadOnlyList<ChartSegment> segments = chart.Segments;
        Vector2 across = e.BottomRight - e.BottomLeft;
        Vector2 up = e.TopLeft - e.BottomLeft;
        // Negated because raylib turns clockwise in a window whose y runs down: an element tilted
        // 45 degrees upwards gives -45.
        float degrees = -MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        // Shapes are drawn with the default texture, so counting them under its id lets a run of
        // segments count as one draw call.
        uint texture = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < segments.Count; i++)
        {
            ChartSegment s = segments[i];
            Color color = s.Color * chart.Tint;
            color = color with { A = color.A * e.GroupAlpha };
            // At 0.002 the alpha is about half a step of 255, too faint to be worth a quad.
            if (color.A <= 0.002f)
            {
                continue;
            }

            // Points are fractions along the element's own edges, so (0.5, 1) is the middle of its
            // top edge and the chart turns with the element.
            Vector2 from = m_draw.ToWindow(e.BottomLeft + (across * s.From.X) + (up * s.From.Y));
            float width = s.Width * e.PixelScale;
            m_draw.CountQuad(texture);
            if (s.IsMark)
            {
                // A mark is a square centred on From and turned a further 45 degrees into a
                // diamond; To is not used.
                Rl.DrawRectanglePro(new Rectangle(from.X, from.Y, width, width), new Vector2(width * 0.5f, width * 0.5f), degrees + 45f, Colors.ToRaylib(color));
                continue;
            }

            Vector2 to = m_draw.ToWindow(e.BottomLeft + (across * s.To.X) + (up * s.To.Y));
            Rl.DrawLineEx(from, to, width, Colors.ToRaylib(color));
        }
    }

    public void DrawImage(in UIElement e, Image image)
    {
        Color color = image.DrawColor;
        ImageEffect? effect = image.GameObject.GetComponent<ImageEffect>();
        ImageEffectMode mode = effect is { IsActiveAndEnabled: true } ? effect.Mode : ImageEffectMode.None;
        // The mode recolours first and the group's alpha is multiplied in after, so the visibility
        // test below sees the final alpha.
        color = ImageEffect.Apply(mode, color);
        color = color with { A = color.A * e.GroupAlpha };
        if (color.A <= 0.002f)
        {
            return;
        }

        var frame = m_draw.Frame(e);
        if (frame.Size.X < 0.01f || frame.Size.Y < 0.01f)
        {
            return;
        }

        (float from, float to) = image.FilledRange;
        if (to - from <= 0f)
        {
            return;
        }

        // A sliced fill narrows the whole frame and keeps both end borders; other fills crop the
        // finished picture.
        bool slicedFill = image.Type == ImageType.Sliced && image.FillSliced;
        float scale = e.PixelScale;

        // Effects first, under the image.
        for (int c = 0; c < image.GameObject.ComponentCount; c++)
        {
            if (image.GameObject.ComponentAt(c) is GraphicEffect { IsActiveAndEnabled: true } fx)
            {
                Color fxColor = UiDrawState.EffectColorOf(fx, color, 1f);
                // The distance's y points up while the frame's Down axis points down, hence the
                // flipped sign below: (2, -2) lands 2 right and 2 down. An outline is four copies,
                // one towards each corner.
                Vector2 d = fx.DrawnDistance * scale;
                if (fx is Outline)
                {
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(d.X, -d.Y));
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(-d.X, -d.Y));
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(d.X, d.Y));
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(-d.X, d.Y));
                }
                else
                {
                    DrawImageBody(image, frame, from, to, slicedFill, scale, mode, fxColor, new Vector2(d.X, -d.Y));
                }
            }
        }

        DrawImageBody(image, frame, from, to, slicedFill, scale, mode, color, Vector2.Zero);
    }

    /// <summary>
    /// Without a usable texture the fill range is drawn as a flat tinted rectangle; with one, a
    /// sliced sprite that has borders becomes nine pieces and anything else a single stretched
    /// piece.
    /// </summary>
    private void DrawImageBody(
        Image image,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame,
        float from,
        float to,
        bool slicedFill,
        float scale,
        ImageEffectMode mode,
        Color color,
        Vector2 offset)
    {
        // The offset follows the element's own axes, so effects turn with a rotated image.
        Vector2 origin = frame.TopLeft + (frame.Right * offset.X) + (frame.Down * offset.Y);
        float width = frame.Size.X;
        float height = frame.Size.Y;
        var tint = Colors.ToRaylib(color);
        Sprite? sprite = image.Sprite;
        Texture2D texture = default;
        bool textured = sprite is not null && m_textures.TryGet(sprite.Texture, mode == ImageEffectMode.Grayscale, out texture);
        if (!textured)
        {
            float x0 = width * from;
            Piece(texture, false, default, origin, frame, new Rect(x0, 0f, (width * to) - x0, height), tint);
            return;
        }

        Rect region = sprite!.Region;
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            // The border is held as left, bottom, right, top.
            float left = sprite.Border.X;
            float bottom = sprite.Border.Y;
            float right = sprite.Border.Z;
            float top = sprite.Border.W;
            // For a fill from 0 to 0.5 on a width of 200, a sliced fill lays out a frame 100 wide,
            // while a plain one lays out all 200 and is cut at 100, losing its right border.
            float drawWidth = slicedFill ? width * (to - from) : width;
            float start = slicedFill ? width * from : 0f;

            // Borders keep their canvas size, shrinking together when the element is smaller than both.
            float unit = scale / sprite.PixelsPerUnit;
            float bl = left * unit;
            float br = right * unit;
            float bt = top * unit;
            float bb = bottom * unit;
            // Two borders of 30 in a width of 40 are scaled by 2/3 to 20 each, leaving no middle.
            // Without this they would overlap.
            float shrinkX = bl + br > drawWidth ? drawWidth / (bl + br) : 1f;
            float shrinkY = bt + bb > height ? height / (bt + bb) : 1f;
            bl *= shrinkX;
            br *= shrinkX;
            bt *= shrinkY;
            bb *= shrinkY;

            // Four edges bound three columns or rows, listed left to right and top to bottom.
            // Source borders keep their full size even when the drawn ones shrink, so the corner
            // art is squeezed, not cut.
            Span<float> dx = [start, start + bl, start + drawWidth - br, start + drawWidth];
            Span<float> dy = [0f, bt, height - bb, height];
            Span<float> sx = [region.X, region.X + left, region.XMax - right, region.XMax];
            Span<float> sy = [region.Y, region.Y + top, region.YMax - bottom, region.YMax];
            // A sliced fill is already narrowed, so its clip spans the full width and cuts
            // nothing.
            float clipFrom = slicedFill ? 0f : width * from;
            float clipTo = slicedFill ? width : width * to;
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                    var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                    ClippedPiece(texture, src, origin, frame, dst, clipFrom, clipTo, tint);
                }
            }

            return;
        }

        ClippedPiece(texture, region, origin, frame, new Rect(0f, 0f, width, height), width * from, width * to, tint);
    }

    /// <summary>Draws the part of a piece between two x positions of the element (fills), trimming its source alike.</summary>
    private void ClippedPiece(Texture2D texture, Rect src, Vector2 origin,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame,
        Rect dst, float clipFrom, float clipTo, Raylib_cs.Color tint)
    {
        // Skips columns or rows without size and also guards the divisions by the width below.
        if (dst.Width <= 0f || dst.Height <= 0f)
        {
            return;
        }

        float x0 = MathF.Max(dst.XMin, clipFrom);
        float x1 = MathF.Min(dst.XMax, clipTo);
        if (x1 <= x0)
        {
            return;
        }

        // The source is cut in the same proportion, so the art is cropped and not squashed: a
        // piece from 100 to 200 clipped at 150 uses 20 of its 40 source pixels.
        float u0 = src.X + (src.Width * (x0 - dst.XMin) / dst.Width);
        float u1 = src.X + (src.Width * (x1 - dst.XMin) / dst.Width);
        Piece(texture, true, new Rect(u0, src.Y, u1 - u0, src.Height), origin, frame, new Rect(x0, dst.Y, x1 - x0, dst.Height), tint);
    }

    /// <summary>Draws one rectangle given in the element's pixel frame (x right, y down from its top-left).</summary>
    private void Piece(Texture2D texture, bool textured, Rect src, Vector2 origin,
        (Vector2 TopLeft, Vector2 Right, Vector2 Down, Vector2 Size, float Degrees) frame,
        Rect dst, Raylib_cs.Color tint)
    {
        if (dst.Width <= 0f || dst.Height <= 0f)
        {
            return;
        }

        // Only the corner is placed along the frame's axes; raylib then turns the rectangle about
        // that corner by the same angle, which relies on Down being square to Right.
        Vector2 corner = origin + (frame.Right * dst.X) + (frame.Down * dst.Y);
        var dest = new Rectangle(corner.X, corner.Y, dst.Width, dst.Height);
        m_draw.CountQuad(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        if (textured)
        {
            Rl.DrawTexturePro(texture, new Rectangle(src.X, src.Y, src.Width, src.Height), dest, Vector2.Zero, frame.Degrees, tint);
        }
        else
        {
            Rl.DrawRectanglePro(dest, Vector2.Zero, frame.Degrees, tint);
        }
    }
}
