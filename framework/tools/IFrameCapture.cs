using Sinkfall.Engine.Rendering;


namespace Quor;

/// <summary>What the screenshot tools need from the window: the drawn frame as a file, and one camera rendered off screen.</summary>
public interface IFrameCapture
{
    /// <summary>Saves the frame drawn so far as a PNG at <paramref name="path"/>; false when it could not.</summary>
    bool SaveScreen(string path);

    /// <summary>Renders <paramref name="camera"/> alone into an off-screen target and reads it back as RGBA bytes, top row first; null when the window cannot.</summary>
    byte[]? RenderCamera(Camera camera, int width, int height);
}
