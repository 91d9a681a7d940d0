using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>
/// The high-contrast look in a real window: the ring round the hole is drawn bright yellow over the field, where the
/// standard look draws it faint and white. Without a display these tests return at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ContrastWindowTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-contrast-window-").FullName;

    [SkippableFact]
    public void High_contrast_draws_a_bright_ring_round_the_hole_and_the_standard_look_does_not()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        int standard = RingPixels("standard", contrast: false);
        int contrast = RingPixels("contrast", contrast: true);

        Assert.True(contrast > 150, "only " + contrast + " yellow pixels round the hole in high contrast");
        Assert.True(standard < 20, standard + " yellow pixels round the hole in the standard look");
    }

    /// <summary>Yellow pixels in a box round the hole, found where the window-free scene puts it.</summary>
    private int RingPixels(string name, bool contrast)
    {
        string data = Path.Combine(m_folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"ints\":{\"" + VisionSettings.HIGH_CONTRAST_KEY + "\":" + (contrast ? 1 : 0) + "}}");
        string shot = Path.Combine(m_folder, name + ".png");
        (int exit, string output) = GameProcess.Run(m_timeout, "--scene", "MainGame", "--windowed", "540x960", "--screenshot", "30:" + shot, "--data-dir", data);
        Assert.True(exit == 0, output);

        PngImage image = PngImage.Load(shot);
        (int cx, int cy) = HolePixel(image.Width, image.Height);
        const int reach = 34;
        int yellow = 0;
        for (int y = Math.Max(0, cy - reach); y < Math.Min(image.Height, cy + reach); y++)
        {
            for (int x = Math.Max(0, cx - reach); x < Math.Min(image.Width, cx + reach); x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                yellow += r > 200 && g > 170 && b < 90 ? 1 : 0;
            }
        }

        return yellow;
    }

    /// <summary>Where the hole's middle is drawn at the start of level 1 (top-left origin), from the scene built without a window.</summary>
    private (int X, int Y) HolePixel(int width, int height)
    {
        using var host = new HeadlessHost(EngineSystems.Create(1));
        host.Context.DataDirectory = Directory.CreateDirectory(Path.Combine(m_folder, "layout")).FullName;
        host.Context.Screen.SetSize(width, height);
        host.Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        host.Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        host.RunFrames(2);
        Vector3 p = MainCamera.Instance!.Camera!.WorldToScreenPoint(PlayerController.Instance!.Transform.Position);
        return ((int)p.X, height - (int)p.Y);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
