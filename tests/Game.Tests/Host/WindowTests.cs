/*
 * Opens the real window in a child process and judges it by saved PNG files, console text, log and
 * exit code. The picture tests ask for a screenshot at a given frame, load it with PngImage and
 * test pixel counts, positions or brightness within tolerances instead of comparing whole images.
 * The closing test starts the process itself, because it has to act on the window while the game
 * is running. Each test writes into its own folder, removed by Dispose.
 */
using System.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Host;

/// <summary>
/// The real window under a display (a virtual X screen in CI): the game runs as a child process, saves frames
/// as PNG files and the pictures are checked. Without a display these tests return at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-window-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public void The_main_scene_renders_a_full_picture_with_the_dark_hole_and_bright_cubes()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        string shot = Path.Combine(m_folder, "main.png");
        (int exit, string output) = GameProcess.Run(m_timeout, "--scene", "MainGame", "--screenshot", "30:" + shot, "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        PngImage image = PngImage.Load(shot);
        // No size was asked for, so this also pins the default window size.
        Assert.Equal((540, 960), (image.Width, image.Height));

        int commonest = 0, dark = 0, saturated = 0;
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Keeps the top four bits of each channel, so near shades count as one colour. For
                // (200, 100, 50) the parts are 12, 6 and 3, and the key is 0xC63.
                int key = ((r >> 4) << 8) | ((g >> 4) << 4) | (b >> 4);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                commonest = Math.Max(commonest, counts[key]);
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                // Dark means that even the brightest channel is below 40, which rules out deep but
                // pure colours.
                dark += max < 40 ? 1 : 0;
                // Needs both brightness and a wide spread between channels, so white and grey do
                // not count: (220, 60, 40) has a spread of 180 and passes, (220, 210, 200) has 20
                // and does not.
                saturated += max > 150 && max - min > 110 ? 1 : 0;
            }
        }

        int total = image.Width * image.Height;
        // Of 518,400 pixels, no single colour group may reach 414,720. This catches a blank or
        // barely drawn frame before the finer checks.
        Assert.True(commonest < total * 0.8, "the picture is nearly one colour");
        Assert.True(dark > 200, "no dark hole in the picture");
        Assert.True(saturated > 500, "no brightly coloured cubes in the picture");
    }

    [SkippableTheory]
    // A first start through the logo into play, and every screen in turn (the finish screens make small text sizes).
    [InlineData("--screenshot", "150:first.png")]
    [InlineData("--demo", "screens", "--frames", "900")]
    public void A_run_prints_nothing_to_the_console_but_warnings_and_errors(params string[] args)
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        // Puts the test folder after the frame number, turning "150:first.png" into "150:", the
        // folder, "/first.png". Other arguments pass through unchanged.
        string[] withFolder = [.. args.Select(a => a.EndsWith(".png", StringComparison.Ordinal) ? a.Replace(":", ":" + m_folder + "/", StringComparison.Ordinal) : a), "--data-dir", m_folder];
        (int exit, string output) = GameProcess.Run(m_timeout, withFolder);

        Assert.True(exit == 0, output);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.All(lines, line => Assert.True(line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal), "console line: " + line));
        Assert.DoesNotContain(lines, line => line.Contains("doesn't exist", StringComparison.Ordinal));
        // This line must be in the log although the check above bars it from the console unless
        // marked as a warning or error. It also proves that the run got as far as loading the
        // font.
        Assert.Contains("UI font", File.ReadAllText(Path.Combine(m_folder, "logs", "sinkfall.log")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_cube_on_plus_x_lands_right_of_centre_one_on_plus_y_above_it_and_a_culled_one_nowhere()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        // The later frame is deliberately named first on the command line, so the shots must be
        // taken by frame number and not by argument order.
        string early = Path.Combine(m_folder, "axes-early.png");
        string late = Path.Combine(m_folder, "axes.png");
        (int exit, string output) = GameProcess.Run(
            m_timeout, "--scene", "AxisCheck", "--windowed", "480x800", "--screenshot", "8:" + late, "--screenshot", "4:" + early,
            "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        Assert.True(File.Exists(early), "the earlier of two screenshots is missing");
        PngImage image = PngImage.Load(late);
        Assert.Equal((480, 800), (image.Width, image.Height));
        (double redX, double redY, int reds) = Centroid(image, (r, g, b) => r > 200 && g < 60 && b < 60);
        (double blueX, double blueY, int blues) = Centroid(image, (r, g, b) => b > 200 && r < 60 && g < 60);
        (_, _, int greens) = Centroid(image, (r, g, b) => g > 200 && r < 60 && b < 60);

        // Comes before the position checks because Centroid reports (0, 0) when nothing matches,
        // which would read as a cube in the top left corner.
        Assert.True(reds > 100 && blues > 100, "the cubes are not in the picture: " + reds + " red, " + blues + " blue pixels");
        // The margin is a tenth of the picture past the middle: x must exceed 288 of 480. The
        // other axis must stay in the middle fifth, so a swapped or tilted axis fails too.
        Assert.True(redX > image.Width * 0.6, "the +x cube is not right of centre: x = " + redX);
        Assert.InRange(redY, image.Height * 0.4, image.Height * 0.6);

        // Image rows count from the top, so above the centre is a smaller row.
        Assert.True(blueY < image.Height * 0.4, "the +y cube is not above the centre: row " + blueY);
        Assert.InRange(blueX, image.Width * 0.4, image.Width * 0.6);
        Assert.True(greens == 0, "a cube on a layer outside the camera's culling mask was drawn");
    }

    [SkippableFact]
    public void Shadows_darken_the_ground_that_takes_them_centred_on_the_caster_and_no_other()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        string shot = Path.Combine(m_folder, "shadows.png");
        (int exit, string output) = GameProcess.Run(
            m_timeout, "--scene", "ShadowCheck", "--windowed", "480x800", "--screenshot", "8:" + shot, "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        PngImage image = PngImage.Load(shot);

        // Straight down, 80 pixels a unit: the posts (0.4 wide) at x = ±1.5 land 120 pixels either side of the middle.
        var left = (X: 120, Y: 400);
        var right = (X: 360, Y: 400);
        // A post is 0.4 * 80 = 32 pixels wide and reaches 16 from its centre, so 22 samples the
        // ground just outside it. 110 is far enough to be clear of the shade.
        const int besidePost = 22, farOff = 110;
        foreach ((int dx, int dy) in (ReadOnlySpan<(int, int)>)[(besidePost, 0), (-besidePost, 0), (0, besidePost), (0, -besidePost)])
        {
            // Under the left post the ground must be darker than the open ground but not black. At
            // the same offsets the right one must stay nearly white, since it takes no shadow.
            Assert.InRange(image[left.X + dx, left.Y + dy].R, 60, 215);
            Assert.InRange(image[right.X + dx, right.Y + dy].R, 245, 255);

            // The patch is centred on its post: the shade is alike on all four sides.
            Assert.InRange(image[left.X + dx, left.Y + dy].R - image[left.X + besidePost, left.Y].R, -25, 25);
        }

        Assert.InRange(image[left.X, left.Y - farOff].R, 245, 255);
        // To the side the probe stops at 80, which is x = 200 and still on the left half of the
        // picture.
        Assert.InRange(image[left.X + 80, left.Y].R, 245, 255);
    }

    [SkippableFact]
    public async Task Closing_the_window_ends_the_game_cleanly_with_exit_code_0()
    {
        // The close request goes through X11, so a display of another kind is not enough and
        // DISPLAY itself must be set.
        Skip.If(!GameProcess.HasDisplay || !X11Window.IsAvailable || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open a window on");

        // Prefers the dotnet host named by the environment; if that is unset or empty, the one
        // found on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Sinkfall.dll"), "--scene", "AxisCheck", "--data-dir", m_folder])
        {
            start.ArgumentList.Add(arg);
        }

        using Process game = Process.Start(start)!;
        // Both streams are drained while the game runs, so it cannot stall on a full pipe.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        try
        {
            var clock = Stopwatch.StartNew();
            bool asked = false;
            // The window takes time to appear, so the request is repeated until it succeeds. A
            // game that dies early ends the loop at once instead of using up the timeout.
            while (!asked && !game.HasExited && clock.Elapsed < m_timeout)
            {
                asked = X11Window.RequestClose("Sinkfall");
                if (!asked)
                {
                    // Serves as the pause between tries, and returns early if the game exits.
                    game.WaitForExit(200);
                }
            }

            Assert.True(asked, "the window never appeared");
            Assert.True(game.WaitForExit(m_timeout), "the game kept running after its window was closed");
            // Both awaits run even when the code is 0; they finish because the game has exited and
            // its streams are closed.
            Assert.True(game.ExitCode == 0, await output + await errors);
            Assert.Contains("the window was closed", File.ReadAllText(Path.Combine(m_folder, "logs", "sinkfall.log")));
        }
        finally
        {
            if (!game.HasExited)
            {
                // Reached when an assertion above failed with the game still up; otherwise its
                // window would outlive the test.
                game.Kill(entireProcessTree: true);
            }
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    /// <summary>
    /// Averages the coordinates of the matching pixels, so matches at x = 10 and x = 20 give 15,
    /// with y counted down from the top row. No match returns zeros instead of dividing 0 by 0, so
    /// callers have to look at the count before trusting the position.
    /// </summary>
    private static (double X, double Y, int Count) Centroid(PngImage image, Func<byte, byte, byte, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (match(r, g, b))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? (0, 0, 0) : (sx / n, sy / n, n);
    }
}
