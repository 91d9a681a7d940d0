/*
 * Starts the game as a separate process on a temporary data folder and judges it by its exit code,
 * console text, pictures and settings.json. Most tests write settings or prepare the folder, let
 * GameProcess run the game to its end, then load the picture and read the settings back. The key
 * test starts the process itself, because it has to send X11 key presses while the game is
 * running. Tests are skipped where the display or system support they need is absent.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Game.Tests.Support;

namespace Game.Tests.Host;

/// <summary>
/// The window on the desktop under a display (a virtual 1280 × 1024 X screen in CI): its remembered size, place and
/// full screen put back at start and stored again at the end. Without a display these tests return at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// The limit for each run of the game, and for its closing in the key test.
    /// </summary>
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees settings or pictures left by
    /// another. The game gets this folder as its data directory.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("sinkfall-desktop-window-").FullName;

    [SkippableFact]
    public void A_remembered_size_comes_back_and_a_place_off_every_screen_falls_back_to_centred()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        WriteSettings(("WINDOW_WIDTH", 400), ("WINDOW_HEIGHT", 720), ("WINDOW_X", -9000), ("WINDOW_Y", -9000));
        string shot = Path.Combine(m_folder, "remembered.png");
        (int exit, string output) = GameProcess.Run(m_timeout, "--scene", "MainGame", "--screenshot", "20:" + shot, "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        PngImage image = PngImage.Load(shot);
        // The picture has the window's pixel size, so it shows whether the remembered size was
        // used.
        Assert.Equal((400, 720), (image.Width, image.Height));
        Assert.Contains("off every screen", output, StringComparison.Ordinal);
        Dictionary<string, int> stored = ReadSettings();
        // The left edge may be at most 1280 - 400 = 880, which keeps the whole width on the
        // screen. The top may be at most 1024 - 100 = 924, which leaves at least 100 pixels of the
        // window in view.
        Assert.InRange(stored["WINDOW_X"], 0, 1280 - 400);
        Assert.InRange(stored["WINDOW_Y"], 0, 1024 - 100);
        Assert.Equal((400, 720), (stored["WINDOW_WIDTH"], stored["WINDOW_HEIGHT"]));
    }

    [SkippableFact]
    public void A_stored_full_screen_covers_the_screen_and_the_command_line_size_wins_over_it()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        WriteSettings(("DESKTOP_FULLSCREEN", 1), ("WINDOW_WIDTH", 400), ("WINDOW_HEIGHT", 720));
        string full = Path.Combine(m_folder, "full.png");
        (int exit, string output) = GameProcess.Run(m_timeout, "--scene", "MainGame", "--screenshot", "20:" + full, "--data-dir", m_folder);
        Assert.True(exit == 0, output);
        PngImage image = PngImage.Load(full);
        // A window that merely took the stored size would give 400 by 720, so both sides must be
        // larger.
        Assert.True(image.Width > 400 && image.Height > 720, "the window did not cover the screen: " + image.Width + "x" + image.Height);

        // The size kept is the window's, not the screen's.
        Assert.Equal((400, 720), (ReadSettings()["WINDOW_WIDTH"], ReadSettings()["WINDOW_HEIGHT"]));

        // The second run uses the same folder, where full screen was stored, so only the argument
        // asks for a window. Its size also differs from the stored 400 by 720, which shows which
        // of the two was used.
        string windowed = Path.Combine(m_folder, "windowed.png");
        (exit, output) = GameProcess.Run(m_timeout, "--scene", "MainGame", "--windowed", "360x640", "--screenshot", "20:" + windowed, "--data-dir", m_folder);
        Assert.True(exit == 0, output);
        Assert.Equal((360, 640), (PngImage.Load(windowed).Width, PngImage.Load(windowed).Height));
    }

    [SkippableTheory]
    // Asked for, then remembered for the next start: a size past the screen is limited to it, keeping its shape.
    [InlineData("--windowed", "16384x16384")]
    [InlineData("stored", "16384x16384")]
    [InlineData("--windowed", "600x4000")]
    public void A_window_larger_than_the_screen_opens_at_what_the_screen_can_show_and_is_stored_so(string how, string size)
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");
        // Index 0 is the width and index 1 the height.
        int[] wh = size.Split('x').Select(int.Parse).ToArray();
        string shot = Path.Combine(m_folder, "large.png");
        string[] args = ["--scene", "MainGame", "--screenshot", "10:" + shot, "--data-dir", m_folder];
        // The oversized window is asked for in one of two ways, by stored settings or by argument,
        // and the checks after the run are the same for both.
        if (how == "stored")
        {
            WriteSettings(("WINDOW_WIDTH", wh[0]), ("WINDOW_HEIGHT", wh[1]));
        }
        else
        {
            args = [.. args, "--windowed", size];
        }

        (int exit, string output) = GameProcess.Run(m_timeout, args);

        Assert.True(exit == 0, output);
        Assert.Contains("does not fit the screen", output, StringComparison.Ordinal);
        // The screen is whatever display the run has; the game names it in its warning.
        Match screen = Regex.Match(output, @"the screen of (\d+)x(\d+)");
        (int screenWidth, int screenHeight) = screen.Success ? (int.Parse(screen.Groups[1].Value), int.Parse(screen.Groups[2].Value)) : (1280, 1024);
        PngImage image = PngImage.Load(shot);
        Assert.True(image.Width <= screenWidth && image.Height <= screenHeight, image.Width + "x" + image.Height);
        // Compares shapes as whole percentages of width to height, with two points allowed for
        // rounding to pixels. For 600x4000 the target is 15, so a picture of 153 by 1024, which
        // gives 14, passes.
        Assert.InRange(image.Width * 100 / image.Height, wh[0] * 100 / wh[1] - 2, wh[0] * 100 / wh[1] + 2);
        Dictionary<string, int> stored = ReadSettings();
        // The limited size must be what is stored, or the next start would ask for the oversized
        // window again.
        Assert.True(stored["WINDOW_WIDTH"] <= screenWidth && stored["WINDOW_HEIGHT"] <= screenHeight, stored["WINDOW_WIDTH"] + "x" + stored["WINDOW_HEIGHT"]);
    }

    [SkippableTheory]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    [InlineData("a nearly full disk")]
    public void A_screenshot_that_cannot_be_written_is_told_and_ends_the_run_with_1(string what)
    {
        // The pipe and the file size limit are made the Linux way, so the whole theory is kept to
        // that system.
        Skip.If(!GameProcess.HasDisplay || !OperatingSystem.IsLinux(), "no display to open a window on");
        Skip.If(what == "a nearly full disk" && !GameProcess.CanLimitFileSize, "file sizes are limited the Linux way");
        string shot = Path.Combine(m_folder, "shot.png");
        string[] args = ["--scene", "MainGame", "--windowed", "360x640", "--screenshot", "5:" + shot, "--data-dir", m_folder];
        (int exit, string output) = (0, string.Empty);
        switch (what)
        {
            case "a pipe":
                // Something that is not a regular file already stands at the screenshot's path, so
                // the game must report it and end instead of waiting on it.
                Engine.Tests.Support.NonRegularFiles.MakePipe(shot);
                (exit, output) = GameProcess.Run(m_timeout, args);
                break;
            case "a folder":
                Directory.CreateDirectory(shot);
                (exit, output) = GameProcess.Run(m_timeout, args);
                break;
            default:
                // Room for the settings and a log, not for the picture.
                (exit, output) = GameProcess.RunWithFileSizeLimit(m_timeout, 8 * 1024, args);
                // The limit is 8 * 1024 = 8192 bytes for a file. The write fails partway, and the
                // partial file must be gone afterwards.
                Assert.False(File.Exists(shot), "a cut-short picture was left");
                break;
        }

        Assert.True(exit == 1, output);
        Assert.DoesNotContain("screenshot saved", output, StringComparison.Ordinal);
        Assert.Contains("could not be written", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task F12_saves_numbered_screenshots_and_F11_goes_full_screen_and_is_remembered()
    {
        Skip.If(!GameProcess.HasDisplay || !X11Window.IsAvailable, "no display to open a window on");

        string game = Path.Combine(AppContext.BaseDirectory, "Sinkfall.dll");
        // The dotnet command line sets this variable to its own executable, so the child runs on
        // the same host. When it is unset or empty, dotnet is looked up on the search path.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The twenty seconds make the game end by itself if the close request below never reaches
        // it.
        foreach (string arg in (string[])[game, "--scene", "MainGame", "--windowed", "540x960", "--seconds", "20", "--data-dir", m_folder])
        {
            start.ArgumentList.Add(arg);
        }

        // Taken before the start so that the last check can tell captures of this run from older
        // files in the same folder.
        DateTime began = DateTime.UtcNow;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read from the start. If they were left until the exit, a full pipe
        // would block the game and the wait for its end would run out.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        string folder = Path.Combine(m_folder, "screenshots");
        try
        {
            Assert.True(await WaitFor(() => X11Window.Exists("Sinkfall"), 30), "no window appeared");
            // The window can exist before the game handles keys, so a second passes before the
            // first press.
            await Task.Delay(1000);
            await Type(F12);
            await Type(F12);
            Assert.True(await WaitFor(() => Directory.Exists(folder) && Directory.GetFiles(folder).Length == 2, 10), "the screenshots were not saved");
            await Type(F11);
            await Task.Delay(1000);
            // A close request lets the game end in its own way, with exit code 0 and its settings
            // stored. Killing it would give neither.
            X11Window.RequestClose("Sinkfall");
            Assert.True(process.WaitForExit(m_timeout), "the game did not close");
        }
        finally
        {
            // Reached with the game still running only when a check above has failed; it would
            // otherwise outlive the test and keep using the folder.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        string output = await stdout + await stderr;
        Assert.True(process.ExitCode == 0, output);
        // Directory listings come in no promised order, so the names are sorted before they are
        // compared.
        Assert.Equal(["sinkfall-0001.png", "sinkfall-0002.png"], Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray());
        // The pictures were taken before F11, so they have the windowed size.
        Assert.Equal((540, 960), (PngImage.Load(Path.Combine(folder, "sinkfall-0001.png")).Width, PngImage.Load(Path.Combine(folder, "sinkfall-0001.png")).Height));
        Assert.Equal(1, ReadSettings()["DESKTOP_FULLSCREEN"]);

        // Raylib's own F12 capture leaves nothing where the game was started from.
        Assert.DoesNotContain(Directory.GetFiles(AppContext.BaseDirectory, "screenshot*.png"), f => File.GetLastWriteTimeUtc(f) >= began.AddSeconds(-1));
    }

    /// <summary>
    /// X11 key symbols, the form in which SendKey takes a key.
    /// </summary>
    private const ulong F11 = 0xFFC8;
    private const ulong F12 = 0xFFC9;

    /// <summary>Presses and lets go of a key, a quarter second apart, so that the game sees both in different frames.</summary>
    private static async Task Type(ulong keysym)
    {
        X11Window.SendKey("Sinkfall", keysym, down: true);
        await Task.Delay(250);
        X11Window.SendKey("Sinkfall", keysym, down: false);
        await Task.Delay(250);
    }

    /// <summary>
    /// Checks every tenth of a second, so 30 seconds means up to 300 tries, and once more after the
    /// last delay. Running out of time gives false, not an exception, which lets the caller assert
    /// with its own message.
    /// </summary>
    private static async Task<bool> WaitFor(Func<bool> condition, int seconds)
    {
        for (int i = 0; i < seconds * 10; i++)
        {
            if (condition())
            {
                return true;
            }

            await Task.Delay(100);
        }

        return condition();
    }

    /// <summary>
    /// Replaces the whole settings file, with the given whole numbers in one section and the other
    /// two sections empty. A key given twice throws.
    /// </summary>
    private void WriteSettings(params (string Key, int Value)[] ints)
    {
        var values = ints.ToDictionary(e => e.Key, e => e.Value);
        string json = JsonSerializer.Serialize(new Dictionary<string, object> { ["ints"] = values, ["floats"] = new { }, ["strings"] = new { } });
        File.WriteAllText(Path.Combine(m_folder, "settings.json"), json);
    }

    /// <summary>
    /// Reads the file anew at each call, so it shows what the last run stored. The values are
    /// copied into a dictionary because the document is disposed on return. A missing file or a
    /// value that is no whole number throws.
    /// </summary>
    private Dictionary<string, int> ReadSettings()
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_folder, "settings.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an input or output error is left behind, so
        // that cleaning up does not fail a test that passed.
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
