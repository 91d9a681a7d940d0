using System.Globalization;

/// <summary>Reads and checks the command line; every bad argument is named in the error.</summary>
internal static class CommandLine
{
    public const string HelpText = """
        Sinkfall: drag the hole, swallow the field, march your army on the enemy castle.

        Usage: sinkfall [options]

          --help                   show this list and exit
          --data-dir DIR           keep settings, logs and analytics in DIR
          --seed N                 make every random draw reproducible
          --level N                start at level N (1 or more) instead of the stored level
          --windowed WxH           open a window of W by H pixels (default 540x960)
          --fullscreen             cover the whole screen with a borderless window
          --headless               run without a window; needs --frames, --seconds or --autoplay
          --frames N               stop after N frames
          --seconds S              stop after S seconds
          --autoplay               let a bot play through the real input path, one line per game
          --games N                with --autoplay: stop after N games
          --fps                    show the frame rate
          --physics-debug          outline colliders and trigger volumes
          --nav-debug              show walkable cells and flow directions
          --demo NAME              open a showcase scene: tweens, ui, nav or screens
          --preview-pattern N      lay out map pattern N as designed, with an orbit camera
          --preview-obstacle N     lay out obstacle pattern N as designed, with an orbit camera
          --screenshot FRAME:PATH  save frame FRAME as a PNG at PATH (repeatable; quits after the last)
          --scene NAME             start in the registered scene NAME (developer aid)

        Exit codes: 0 done, 1 stopped by an unexpected error, 2 bad arguments or no display.
        """;

    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 16384;

    private static readonly string[] m_demos = ["tweens", "ui", "nav", "screens"];

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }
        }

        var options = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var screenshots = new List<ScreenshotRequest>();
        bool windowed = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Fail("unexpected argument \"" + arg + "\"");
            }

            if (name != "--screenshot" && !seen.Add(name))
            {
                return CommandLineResult.Fail(name + " is given more than once");
            }

            bool takesValue = name is "--data-dir" or "--seed" or "--level" or "--windowed" or "--frames" or "--seconds"
                or "--games" or "--demo" or "--preview-pattern" or "--preview-obstacle" or "--screenshot" or "--scene";
            string value = string.Empty;
            if (takesValue)
            {
                if (inlineValue is not null)
                {
                    value = inlineValue;
                }
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    value = args[++i];
                }
                else
                {
                    return CommandLineResult.Fail(name + " needs a value");
                }
            }
            else if (inlineValue is not null)
            {
                return CommandLineResult.Fail(name + " takes no value, got \"" + inlineValue + "\"");
            }

            string? error = null;
            switch (name)
            {
                case "--data-dir":
                    error = ParseDirectory(value, out string directory);
                    options = options with { DataDirectory = directory };
                    break;
                case "--seed":
                    error = ParseInt(name, value, int.MinValue, out int seed);
                    options = options with { Seed = seed };
                    break;
                case "--level":
                    error = ParseInt(name, value, 1, out int level);
                    options = options with { Level = level };
                    break;
                case "--windowed":
                    error = ParseSize(value, out int width, out int height);
                    options = options with { WindowWidth = width, WindowHeight = height };
                    windowed = true;
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    error = ParseInt(name, value, 1, out int frames);
                    options = options with { Frames = frames };
                    break;
                case "--seconds":
                    error = ParseSeconds(value, out float seconds);
                    options = options with { Seconds = seconds };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--games":
                    error = ParseInt(name, value, 1, out int games);
                    options = options with { Games = games };
                    break;
                case "--fps":
                    options = options with { ShowFrameRate = true };
                    break;
                case "--physics-debug":
                    options = options with { PhysicsDebug = true };
                    break;
                case "--nav-debug":
                    options = options with { NavigationDebug = true };
                    break;
                case "--demo":
                    error = Array.IndexOf(m_demos, value) >= 0 ? null : "--demo expects tweens, ui or nav, got \"" + value + "\"";
                    options = options with { Demo = value };
                    break;
                case "--preview-pattern":
                    error = ParseInt(name, value, 0, out int pattern);
                    options = options with { PreviewPattern = pattern };
                    break;
                case "--preview-obstacle":
                    error = ParseInt(name, value, 0, out int obstacle);
                    options = options with { PreviewObstacle = obstacle };
                    break;
                case "--screenshot":
                    error = ParseScreenshot(value, out ScreenshotRequest shot);
                    screenshots.Add(shot);
                    break;
                case "--scene":
                    error = string.IsNullOrWhiteSpace(value) ? "--scene needs a scene name" : null;
                    options = options with { Scene = value };
                    break;
                default:
                    error = "unknown option \"" + name + "\"";
                    break;
            }

            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        screenshots.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        options = options with { Screenshots = screenshots };
        string? conflict = FindConflict(options, windowed);
        return conflict is null ? CommandLineResult.Run(options) : CommandLineResult.Fail(conflict);
    }

    private static string? FindConflict(GameOptions o, bool windowed)
    {
        if (windowed && o.Fullscreen)
        {
            return "--windowed and --fullscreen cannot be used together";
        }

        if (o.Frames is not null && o.Seconds is not null)
        {
            return "--frames and --seconds cannot be used together";
        }

        if (o.Games is not null && !o.Autoplay)
        {
            return "--games only counts games played by --autoplay";
        }

        if (o.Headless)
        {
            if (windowed || o.Fullscreen)
            {
                return "--headless opens no window, so " + (windowed ? "--windowed" : "--fullscreen") + " cannot be used with it";
            }

            if (o.Screenshots.Count > 0)
            {
                return "--screenshot needs a window; it cannot be used with --headless";
            }

            if (o.Frames is null && o.Seconds is null && !o.Autoplay)
            {
                return "--headless needs --frames N, --seconds S or --autoplay to know when to stop";
            }
        }

        int starts = (o.Demo is null ? 0 : 1) + (o.PreviewPattern is null ? 0 : 1) + (o.PreviewObstacle is null ? 0 : 1)
            + (o.Scene is null ? 0 : 1);
        if (starts > 1)
        {
            return "choose only one of --demo, --preview-pattern, --preview-obstacle and --scene";
        }

        if (o.Autoplay && starts > 0)
        {
            return "--autoplay plays the game itself; it cannot be combined with --demo, --preview-pattern, --preview-obstacle or --scene";
        }

        return null;
    }

    private static string? ParseInt(string name, string value, int min, out int result)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            return name + " expects a whole number, got \"" + value + "\"";
        }

        return result < min ? name + " must be at least " + min.ToString(CultureInfo.InvariantCulture) + ", got \"" + value + "\"" : null;
    }

    private static string? ParseSeconds(string value, out float seconds)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds))
        {
            return "--seconds expects a number of seconds such as 2.5, got \"" + value + "\"";
        }

        return seconds > 0f ? null : "--seconds must be more than 0, got \"" + value + "\"";
    }

    private static string? ParseSize(string value, out int width, out int height)
    {
        width = 0;
        height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == value.Length - 1
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            return "--windowed expects WIDTHxHEIGHT in pixels such as 540x960, got \"" + value + "\"";
        }

        if (width < MinWindowSide || height < MinWindowSide || width > MaxWindowSide || height > MaxWindowSide)
        {
            return "--windowed sides must be from " + MinWindowSide.ToString(CultureInfo.InvariantCulture) + " to "
                + MaxWindowSide.ToString(CultureInfo.InvariantCulture) + " pixels, got \"" + value + "\"";
        }

        return null;
    }

    private static string? ParseScreenshot(string value, out ScreenshotRequest shot)
    {
        shot = default;
        int colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == value.Length - 1)
        {
            return "--screenshot expects FRAME:PATH such as 120:shot.png, got \"" + value + "\"";
        }

        if (!int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            return "--screenshot frame must be a whole number of at least 1, got \"" + value[..colon] + "\"";
        }

        string path = value[(colon + 1)..];
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "--screenshot saves PNG files; the path must end in .png, got \"" + path + "\"";
        }

        string? error = ParseDirectory(path, out string full);
        shot = new ScreenshotRequest(frame, full);
        return error is null ? null : "--screenshot path is not usable: \"" + path + "\"";
    }

    private static string? ParseDirectory(string value, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            return "--data-dir needs a folder, got \"" + value + "\"";
        }

        try
        {
            fullPath = Path.GetFullPath(value);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "--data-dir is not a usable folder: \"" + value + "\"";
        }
    }
}
