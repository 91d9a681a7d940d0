using System.Runtime.InteropServices;
using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Raylib.World;
using Sinkfall.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sinkfall.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Draws one camera into an off-screen target of the window's size and returns its pixels as RGBA rows from
    /// the top, with the camera's clear alpha kept; null when the window cannot do it.
    /// </summary>
    public unsafe byte[]? RenderCameraToPixels(Camera camera, EngineContext context)
    {
        int width = context.Screen.Width;
        int height = context.Screen.Height;
        RenderTexture2D target = Rl.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            Log.Error("cannot make an off-screen target of " + width + " x " + height);
            return null;
        }

        try
        {
            // Prepared first: its shadow layer is a target of its own, and ending that would end this one too.
            if (m_cameras.TryPrepare(camera, context, width, height, 1f, out CameraPass pass))
            {
                Rl.BeginTextureMode(target);
                m_cameras.DrawCamera(camera, context, pass, width, height);
                Rl.EndTextureMode();
            }

            Raylib_cs.Image image = Rl.LoadImageFromTexture(target.Texture);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);

            // Render targets are stored bottom row first.
            Rl.ImageFlipVertical(ref image);
            var pixels = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            Rl.UnloadImage(image);
            return pixels;
        }
        finally
        {
            Rl.UnloadRenderTexture(target);
        }
    }
}
