using Game.Tests.Support;

namespace Game.Tests.Replay;

/// <summary>
/// A recording watched in the window under a display: it plays with its timeline drawn over it (the first pass through
/// it, which finds the marks, while the window draws), and nothing the player keeps (settings, the record of play,
/// recordings) is written while it does. Without a display these tests return at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WatchWindowTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(120);
    private static readonly string m_recorded = Path.Combine(AppContext.BaseDirectory, "Replay", "Recorded", "level1-won.replay");
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-watch-window-").FullName;

    [SkippableFact]
    public void A_watched_game_shows_its_timeline_and_leaves_the_data_folder_as_it_was()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");
        string data = Path.Combine(m_folder, "data");
        Directory.CreateDirectory(data);
        const string settings = "{\n  \"VERSION\": 1,\n  \"LEVEL\": 3,\n  \"AUDIO_MUTED\": 1\n}\n";
        File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        string shot = Path.Combine(m_folder, "watching.png");
        string early = Path.Combine(m_folder, "first-pass.png");

        (int exit, string output) = GameProcess.Run(m_timeout, "--replay", m_recorded, "--data-dir", data, "--screenshot", "3:" + early, "--screenshot", "240:" + shot);

        Assert.True(exit == 0, output);
        Assert.Equal(settings, File.ReadAllText(Path.Combine(data, "settings.json")));
        string[] kept = Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Where(n => n is not ("logs" or ".lock")).Order().ToArray()!;
        Assert.Equal(["settings.json"], kept);

        // The bar along the bottom edge is dark over the field; the badge above its left end is red.
        PngImage image = PngImage.Load(shot);
        (byte r, byte g, byte b) = image[image.Width / 2, image.Height - 3];
        Assert.True(r < 80 && g < 80 && b < 90, "no timeline along the bottom edge: " + (r, g, b));
        float bar = MathF.Max(40f, Math.Min(image.Width, image.Height) / 12f);
        (r, g, b) = image[(int)(bar * 0.5f), image.Height - (int)(bar * 1.45f)];
        Assert.True(r > 150 && g < 90, "no REPLAY badge above the bar: " + (r, g, b));

        // The pass through the game that finds the marks runs while the window draws: its third frame shows it seeking.
        PngImage first = PngImage.Load(early);
        var overlay = new TimelineOverlay();
        overlay.Arrange(first.Width, first.Height);
        Rect seeking = overlay.SeekingArea;
        (r, g, b) = first[(int)(seeking.X + (seeking.Height * 0.4f)), (int)seeking.Center.Y];
        Assert.True(r > 180 && g is > 100 and < 190 && b < 90, "no SEEKING mark while the first pass runs: " + (r, g, b));
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
