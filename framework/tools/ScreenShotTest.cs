using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Rendering;


namespace Quor;

/// <summary>Developer tool: the space key renders one camera off screen and saves it, its magenta background made transparent.</summary>
public class ScreenShotTest : Behaviour
{
    /// <summary>The camera to render; it should clear to magenta with alpha 0.</summary>
    public Camera? m_mainCamera;

    /// <summary>Turn key-coloured pixels transparent.</summary>
    public bool m_removeBackground = true;

    /// <summary>Renders the camera and writes "{data folder}{fileName}.png".</summary>
    public void TakeScreenshot(string fileName)
    {
        string path = Application.DataPath + fileName + ".png";
        if (m_mainCamera is null || m_mainCamera.IsDestroyed)
        {
            Log.Error("[ScreenShotTest] - No camera to render; screenshot \"" + path + "\" not taken.");
            return;
        }

        int width = Screen.Width;
        int height = Screen.Height;
        byte[]? pixels = FrameCapture.Current?.RenderCamera(m_mainCamera, width, height);
        if (pixels is null)
        {
            Log.Warning("[ScreenShotTest] - This window cannot render a camera off screen; screenshot \"" + path + "\" not taken.");
            return;
        }

        if (m_removeBackground)
        {
            RemoveBackground(pixels);
        }

        string full = Path.GetFullPath(path);
        if (!DataFiles.TryWrite(Path.GetDirectoryName(full)!, full, PngWriter.Encode(pixels, width, height), out string problem))
        {
            Log.Error("[ScreenShotTest] - Screenshot \"" + path + "\" could not be written: " + problem);
        }
    }

    /// <summary>Replaces every pixel of exactly (1, 0, 1, 0) by transparent black.</summary>
    public static void RemoveBackground(byte[] rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            if (rgba[i] == 255 && rgba[i + 1] == 0 && rgba[i + 2] == 255 && rgba[i + 3] == 0)
            {
                rgba[i] = 0;
                rgba[i + 2] = 0;
            }
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            TakeScreenshot("TestScreenShot");
        }
    }
}
