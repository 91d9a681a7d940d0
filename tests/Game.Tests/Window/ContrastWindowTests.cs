using Game.Tests.Support;

namespace Game.Tests.Window;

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

    /// <summary>Yellow pixels in a box round the hole (the darkest blob in the lower half of the window).</summary>
    private int RingPixels(string name, bool contrast)
    {
        string data = Path.Combine(m_folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"ints\":{\"" + VisionSettings.HIGH_CONTRAST_KEY + "\":" + (contrast ? 1 : 0) + "}}");
        string shot = Path.Combine(m_folder, name + ".png");
        (int exit, string output) = GameProcess.Run(m_timeout, "--scene", "MainGame", "--windowed", "540x960", "--screenshot", "30:" + shot, "--data-dir", data);
        Assert.True(exit == 0, output);

        PngImage image = PngImage.Load(shot);
        long sx = 0, sy = 0, n = 0;
        for (int y = image.Height / 2; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r < 20 && g < 20 && b < 20)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        Assert.True(n > 100, "no hole in the lower half of the window");
        int cx = (int)(sx / n), cy = (int)(sy / n), reach = 34, yellow = 0;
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

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
