/*
 * Hands out material textures by content path, loading each on first request and holding it until
 * Dispose. Get answers from the dictionary or calls Load, whose result is stored even when it is
 * the white fallback, so a bad path is looked up and warned about once. Dispose unloads the loaded
 * textures and empties the dictionary.
 */
using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Raylib.Gpu;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>Textures loaded from PNG files under content/, once each; a file that cannot be loaded draws plain white.</summary>
internal sealed class TextureCache(RenderStats stats) : IDisposable
{
    /// <summary>
    /// Keyed by the path as asked, before Load adds an extension: "rock" and "rock.png" make two
    /// entries.
    /// </summary>
    private readonly Dictionary<string, Texture2D> m_textures = new(StringComparer.Ordinal);

    /// <summary>The 1 × 1 white texture that stands in for none.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(string? path, ResourceStore resources)
    {
        if (string.IsNullOrEmpty(path))
        {
            return White;
        }

        if (m_textures.TryGetValue(path, out Texture2D texture))
        {
            return texture;
        }

        texture = Load(path, resources);
        stats.CountTextureUpload(TextureUploadKind.Material);
        m_textures.Add(path, texture);
        return texture;
    }

    public void Dispose()
    {
        uint white = Rlgl.GetTextureIdDefault();
        foreach (KeyValuePair<string, Texture2D> pair in m_textures)
        {
            // Failed loads are stored with the id of raylib's shared default texture, which is not
            // this cache's to unload.
            if (pair.Value.Id != white)
            {
                Rl.UnloadTexture(pair.Value);
            }
        }

        m_textures.Clear();
    }

    private static Texture2D Load(string path, ResourceStore resources)
    {
        string? file = resources.ResolveContentFile(Path.HasExtension(path) ? path : path + ".png");
        if (file is null)
        {
            Log.Warning("texture \"" + path + "\" not found under content/; drawing without it");
            return White;
        }

        Texture2D texture = Rl.LoadTexture(file);
        if (!Rl.IsTextureValid(texture))
        {
            Log.Warning("texture \"" + file + "\" could not be read; drawing without it");
            return White;
        }

        // Trilinear filtering blends between mip levels, so they have to exist first.
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
