using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>
/// The pixels behind sprites: a PNG file of <c>content/</c> (decoded by the backend) or RGBA bytes drawn by code.
/// The backend uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class SpriteTexture
{
    private SpriteTexture(int width, int height, byte[]? pixels, string? filePath)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top; none for a texture read from a file.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The PNG file the backend reads; none for a texture drawn by code.</summary>
    public string? FilePath { get; }

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether textures drawn from it are smoothed when scaled (off for pixel art).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>A texture drawn by code from a pixel buffer.</summary>
    public static SpriteTexture FromPixels(PixelBuffer buffer) => new(buffer.Width, buffer.Height, buffer.ToRgba(), null);

    /// <summary>A texture read from a PNG file; null (with a logged error naming the file) when it is missing or not a PNG.</summary>
    public static SpriteTexture? FromPngFile(string path)
    {
        if (!PngHeader.TryReadSize(path, out int width, out int height, out string? problem))
        {
            Log.Error("sprite image \"" + path + "\": " + problem);
            return null;
        }

        return new SpriteTexture(width, height, null, path);
    }

    /// <summary>Replaces the pixels of a code-drawn texture of the same size.</summary>
    public void Update(PixelBuffer buffer)
    {
        if (Pixels is null || buffer.Width != Width || buffer.Height != Height)
        {
            Log.Error("sprite texture update needs a code-drawn texture of the same size");
            return;
        }

        buffer.CopyRgbaTo(Pixels);
        Version++;
    }
}
