using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Sinkfall.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>Saves the frame drawn by the last <see cref="Render"/> as a PNG; false (and an error entry) on failure.</summary>
    public unsafe bool TakeScreenshot(string path)
    {
        // A frame that kept the window's picture drew nothing to read back: draw it now.
        if (!m_frameOpen && m_lastContext is not null)
        {
            m_mustDraw = true;
            Render(m_lastContext);
            m_mustDraw = false;
        }

        if (!m_frameOpen)
        {
            Log.Error("screenshot \"" + path + "\" not taken: no frame has been drawn yet");
            return false;
        }

        try
        {
            string full = Path.GetFullPath(path);
            Rlgl.DrawRenderBatchActive();
            int width = Rl.GetRenderWidth();
            int height = Rl.GetRenderHeight();

            // Read back top row first, alpha forced opaque.
            byte* pixels = Rlgl.ReadScreenPixels(width, height);
            var image = new RlImage
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };

            // Encoded in memory, then written whole through the data files, so a full disk is told and never leaves
            // a cut-short picture in place of the file.
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            Rl.MemFree(pixels);
            if (png is null || size <= 0)
            {
                Log.Error("screenshot \"" + full + "\" could not be encoded");
                return false;
            }

            bool saved = DataFiles.TryWrite(Path.GetDirectoryName(full)!, full, new ReadOnlySpan<byte>(png, size), out string problem);
            Rl.MemFree(png);
            if (!saved)
            {
                Log.Error("screenshot \"" + full + "\" could not be written: " + problem);
                return false;
            }

            Log.Info("screenshot saved: " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("screenshot \"" + path + "\" could not be written: " + e.Message);
            return false;
        }
    }
}
