/*
 * Caches one GPU upload per sprite object and variant, keyed by reference. TryGet looks an entry
 * up, has Upload build what is missing or outdated, and stores the result; Release frees an
 * entry's textures when the sprite's version changes or the cache is disposed. The cache keeps
 * ownership of the textures it hands out, so a caller must not unload one or hold it past either
 * event.
 */
using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.UI;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>GPU textures of the UI's sprite textures (and their grayscale versions), uploaded once per version.</summary>
internal sealed class UiTextures(RenderStats stats) : IDisposable
{
    private readonly Dictionary<SpriteTexture, UiTextureEntry> m_entries = new(128, ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of <paramref name="texture"/>, in grayscale when asked; false when it cannot be had.</summary>
    public bool TryGet(SpriteTexture texture, bool grayscale, out Texture2D gpu)
    {
        if (!m_entries.TryGetValue(texture, out UiTextureEntry entry) || entry.Version != texture.Version)
        {
            // On a first request the entry is default and nothing is freed; on a version change
            // both variants go, so an old gray cannot outlive its source.
            Release(entry);
            entry = new UiTextureEntry { Version = texture.Version };
            // A failed upload is stored too, with Id 0, so it is not tried again until the version
            // changes.
            entry.Normal = Upload(texture, grayscale: false);
            stats.CountTextureUpload(TextureUploadKind.Sprite);
            m_entries[texture] = entry;
        }

        if (grayscale && entry.Gray is null)
        {
            entry.Gray = Upload(texture, grayscale: true);
            stats.CountTextureUpload(TextureUploadKind.Sprite);
            // The entry is a struct copy; without writing it back, gray would be uploaded again on
            // each call and the earlier texture leaked.
            m_entries[texture] = entry;
        }

        Texture2D? found = grayscale ? entry.Gray : entry.Normal;
        gpu = found ?? default;
        return found is not null && found.Value.Id != 0;
    }

    public void Dispose()
    {
        foreach (UiTextureEntry entry in m_entries.Values)
        {
            Release(entry);
        }

        m_entries.Clear();
    }

    private static void Release(UiTextureEntry entry)
    {
        if (entry.Normal is { Id: not 0 } normal)
        {
            Rl.UnloadTexture(normal);
        }

        if (entry.Gray is { Id: not 0 } gray)
        {
            Rl.UnloadTexture(gray);
        }
    }

    private static unsafe Texture2D Upload(SpriteTexture texture, bool grayscale)
    {
        Texture2D gpu;
        if (texture.Pixels is { } pixels)
        {
            // Gray works on a copy, so the sprite's own pixels keep their colours.
            byte[] bytes = grayscale ? Gray(pixels) : pixels;
            fixed (byte* p = bytes)
            {
                var image = new RlImage
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Rl.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path)
        {
            RlImage image = Rl.LoadImage(path);
            if (image.Data is null)
            {
                Log.Warning("sprite image \"" + path + "\" could not be read; drawing a plain rectangle");
                return default;
            }

            if (grayscale)
            {
                // A file may decode to another layout; converting first makes the
                // four-bytes-a-pixel span below match the data.
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                Span<byte> data = new(image.Data, image.Width * image.Height * 4);
                GrayInPlace(data);
            }

            gpu = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
        }
        else
        {
            return default;
        }

        Rl.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return gpu;
    }

    private static byte[] Gray(byte[] rgba)
    {
        byte[] copy = (byte[])rgba.Clone();
        GrayInPlace(copy);
        return copy;
    }

    private static void GrayInPlace(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            // The weights add up to 256, so the shift keeps the range: white stays 255, pure red
            // gives 19635 >> 8 = 76. Alpha is left alone.
            byte y = (byte)(((rgba[i] * 77) + (rgba[i + 1] * 150) + (rgba[i + 2] * 29)) >> 8);
            rgba[i] = y;
            rgba[i + 1] = y;
            rgba[i + 2] = y;
        }
    }
}
