using System.Globalization;
using Game.Tests.Support;

namespace Game.Tests.World;

/// <summary>Reduced motion in the real window: frame by frame through a castle break, how much of the picture changes.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReducedMotionWindowTests : IDisposable
{
    /// <summary>The largest share of pixels one frame may change from the one before with reduced motion on.</summary>
    private const double MostChanged = 0.03;

    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(120);
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-motion-" + Guid.NewGuid().ToString("N"));

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_reduced_motion_no_frame_of_a_castle_break_changes_more_than_a_small_share_of_the_picture(bool reduced)
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");
        string data = Path.Combine(m_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"ints\":{\"" + AssistSettings.REDUCED_MOTION_KEY + "\":" + (reduced ? 1 : 0) + "}}");
        const int first = BreakCheckScene.BreakFrame - 2, last = BreakCheckScene.BreakFrame + 30;
        var args = new List<string> { "--scene", Scenes.BreakCheck, "--windowed", "270x480", "--data-dir", data };
        for (int f = first; f <= last; f++)
        {
            args.Add("--screenshot");
            args.Add(f.ToString(CultureInfo.InvariantCulture) + ":" + Shot(f));
        }

        (int exit, string output) = GameProcess.Run(m_timeout, [.. args]);
        Assert.True(exit == 0, output);

        var shares = new List<double>();
        PngImage before = PngImage.Load(Shot(first));
        for (int f = first + 1; f <= last; f++)
        {
            PngImage now = PngImage.Load(Shot(f));
            shares.Add(ChangedShare(before, now));
            before = now;
        }

        string seen = string.Join(" ", shares.Select(s => s.ToString("0.000", CultureInfo.InvariantCulture)));
        if (reduced)
        {
            Assert.True(shares.Max() <= MostChanged, "shares of the picture changed frame by frame: " + seen);
        }
        else
        {
            // The same measure sees the shake: the check would catch motion that came back.
            Assert.True(shares.Max() > MostChanged, "the shake changed no more than " + seen);
        }
    }

    private string Shot(int frame) => Path.Combine(m_folder, "frame" + frame.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>The share of pixels whose colour moved by more than a tenth in any channel.</summary>
    private static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            changed += d > 25 ? 1 : 0;
        }

        return changed / (double)(a.Width * a.Height);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
