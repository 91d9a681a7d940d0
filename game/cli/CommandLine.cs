/*
 * Turns the argument strings into a help result, a single error or a finished GameOptions. Parse
 * finds the table entry for each argument, works out its text value and hands both a shared
 * builder and that value to the entry's Apply function, which stores the value and returns null or
 * an error text. Once the arguments are read, FindConflict judges the combination, which no single
 * entry can see. The static fields depend on their order: the name lists come first, the table
 * uses them in its help texts, and HelpText is built from the finished table.
 */
using System.Globalization;

/// <summary>Reads and checks the command line; every bad argument is named in the error.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Both window limits are inclusive and apply to width and height alike: 64x64 and 16384x16384
    /// pass, 63x960 does not.
    /// </summary>
    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 16384;
    /// <summary>
    /// The help text of --level spells this number out, so change the two together.
    /// </summary>
    private const int MaxLevel = 100_000;

    /// <summary>
    /// The two name lists must stay above Options. Static initializers run from top to bottom, and
    /// the table calls Join on both lists and reads m_skills[0] while it is being built; further
    /// down they would still be null.
    /// </summary>
    private static readonly string[] m_demos = DemoScenes.Names();
    /// <summary>
    /// The first name is the default skill, because BotSkill.Names puts the expert first. Parse
    /// also uses this list to decide whether the word after --autoplay belongs to it.
    /// </summary>
    private static readonly string[] m_skills = BotSkill.Names();

    /// <summary>Every option: the help, the parsing and the checks of each value come from this one table.</summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--help", null, "show this list and exit", static (_, _) => null),
        new("--data-dir", "DIR", "keep settings, logs and analytics in DIR", static (b, v) =>
        {
            // ParsePath leaves the directory empty when it fails. The empty value is still stored
            // on the next line, but Parse stops at the returned error and drops the builder, so it
            // reaches no run. Other entries below rely on the same rule.
            string? error = ParsePath("--data-dir", v, out string directory);
            b.Options = b.Options with { DataDirectory = directory };
            return error;
        }),
        new("--content-dir", "DIR", "read patterns and other content from DIR instead of the shipped folder", static (b, v) =>
        {
            string? error = ParsePath("--content-dir", v, out string directory);
            b.Options = b.Options with { ContentDirectory = directory };
            return error;
        }),
        new("--seed", "N", "the same run every time: each game's seed is drawn from N", static (b, v) =>
        {
            // The whole int range is open, negative seeds included. "--seed -5" works as two words
            // because Parse takes only a leading "--" as the start of the next option.
            string? error = ParseInt("--seed", v, int.MinValue, int.MaxValue, out int seed);
            b.Options = b.Options with { Seed = seed };
            return error;
        }),
        new("--level", "N", "play from level N (1 to 100000); the stored level is not changed", static (b, v) =>
        {
            string? error = ParseInt("--level", v, 1, MaxLevel, out int level);
            b.Options = b.Options with { Level = level };
            return error;
        }),
        new("--lang", "CODE", "speak this language for this run: " + string.Join(", ", Languages.All.Select(static l => l.Code))
            + " (default: the one chosen in the settings, else the system's, else en)", static (b, v) =>
        {
            if (Languages.Find(v) is not { } language)
            {
                return "--lang \"" + v + "\" is not a language the game speaks; one of " + string.Join(", ", Languages.All.Select(static l => l.Code));
            }

            // Stores the code from the language table rather than the text typed, so later code
            // sees one spelling whatever form Languages.Find accepted.
            b.Options = b.Options with { Language = language.Code };
            return null;
        }),
        new("--windowed", "WxH", "open a window of W by H pixels (default: the size it had last time, else 540x960)", static (b, v) =>
        {
            string? error = ParseSize(v, out int width, out int height);
            b.Options = b.Options with { WindowWidth = width, WindowHeight = height, WindowSizeGiven = true };
            // Kept on the builder beside the options so that FindConflict can tell that --windowed
            // was given.
            b.Windowed = true;
            return error;
        }),
        new("--fullscreen", null, "cover the whole screen with a borderless window", static (b, _) =>
        {
            b.Options = b.Options with { Fullscreen = true };
            return null;
        }),
        new("--headless", null, "run without a window; needs --frames, --seconds or --autoplay", static (b, _) =>
        {
            b.Options = b.Options with { Headless = true };
            return null;
        }),
        new("--frames", "N", "stop after N frames", static (b, v) =>
        {
            string? error = ParseInt("--frames", v, 1, int.MaxValue, out int frames);
            b.Options = b.Options with { Frames = frames };
            return error;
        }),
        new("--seconds", "S", "stop after S seconds", static (b, v) =>
        {
            string? error = ParseSeconds(v, out float seconds);
            b.Options = b.Options with { Seconds = seconds };
            return error;
        }),
        new("--autoplay", "[SKILL]", "let a bot play through the real input path, one line per game; SKILL is "
            + Join(m_skills) + " (default " + m_skills[0] + ")", static (b, v) =>
        {
            // An empty value means that no skill was named, either by plain --autoplay or by
            // "--autoplay=", and selects the default.
            string skill = v.Length == 0 ? m_skills[0] : v;
            b.Options = b.Options with { Autoplay = true, AutoplaySkill = skill };
            // A wrong name gets here only through the "=" form, such as "--autoplay=foo". In
            // "--autoplay foo" Parse leaves foo alone, and it then fails as an unexpected
            // argument.
            return Array.IndexOf(m_skills, skill) >= 0 ? null : "--autoplay expects " + Join(m_skills) + ", got \"" + v + "\"";
        }),
        new("--games", "N", "with --autoplay: stop after N games", static (b, v) =>
        {
            string? error = ParseInt("--games", v, 1, int.MaxValue, out int games);
            b.Options = b.Options with { Games = games };
            return error;
        }),
        new("--relaxed", null, "play in relaxed mode for this run (shooters fire at 60 % of their rate, your castle takes half damage); not stored", static (b, _) =>
        {
            b.Options = b.Options with { Relaxed = true };
            return null;
        }),
        new("--game-speed", "PERCENT", "run the world at 60, 80 or 100 % of its speed for this run; not stored", static (b, v) =>
        {
            string? error = ParseInt("--game-speed", v, 1, 100, out int speed);
            b.Options = b.Options with { GameSpeed = speed };
            // The range error wins over the list check: 150 is told that it must be at most 100,
            // while 70 is within the range and is told the permitted speeds.
            return error ?? (Array.IndexOf(AssistSettings.Speeds, speed) >= 0 ? null : "--game-speed expects 60, 80 or 100, got \"" + v + "\"");
        }),
        new("--tutorial", null, "show the first-game tutorial in this run, even when it was done or a bot plays", static (b, _) =>
        {
            b.Options = b.Options with { Tutorial = true };
            return null;
        }),
        new("--replay", "FILE", "watch a recorded game in the window; with --headless: play it back as fast as it can and check it ends as recorded", static (b, v) =>
        {
            string? error = ParsePath("--replay", v, out string path);
            b.Options = b.Options with { Replay = path };
            return error;
        }),
        new("--record-to", "DIR", "write each game's recording into DIR instead of the data folder's replays", static (b, v) =>
        {
            string? error = ParsePath("--record-to", v, out string path);
            b.Options = b.Options with { RecordTo = path };
            return error;
        }),
        new("--fps", null, "show frames a second and the frame time", static (b, _) =>
        {
            b.Options = b.Options with { ShowFrameRate = true };
            return null;
        }),
        new("--uncapped", null, "draw as fast as possible, without vsync or a frame cap (for measuring)", static (b, _) =>
        {
            b.Options = b.Options with { Uncapped = true };
            return null;
        }),
        new("--mute", null, "start with the sound off for this run (M turns it on and stores that)", static (b, _) =>
        {
            b.Options = b.Options with { Mute = true };
            return null;
        }),
        new("--audio-out", "PATH.wav", "also write the mixed sound to a 16-bit WAV file (a seeded headless run writes the same file every time)", static (b, v) =>
        {
            string? error = ParsePath("--audio-out", v, out string path);
            b.Options = b.Options with { AudioOut = path };
            // The ending is checked only when the path itself was usable, so the first error is
            // the one reported. Case does not matter: "OUT.WAV" passes.
            if (error is null && !v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            {
                error = "--audio-out writes WAV files; the path must end in .wav, got \"" + v + "\"";
            }

            return error;
        }),
        new("--physics-debug", null, "outline colliders and trigger volumes", static (b, _) =>
        {
            b.Options = b.Options with { PhysicsDebug = true };
            return null;
        }),
        new("--nav-debug", null, "show walkable cells and flow directions", static (b, _) =>
        {
            b.Options = b.Options with { NavigationDebug = true };
            return null;
        }),
        new("--demo", "NAME", "open a showcase scene: " + Join(m_demos), static (b, v) =>
        {
            b.Options = b.Options with { Demo = v };
            // The match is exact and case-sensitive, so a demo name must be typed just as the help
            // lists it.
            return Array.IndexOf(m_demos, v) >= 0 ? null : "--demo expects " + Join(m_demos) + ", got \"" + v + "\"";
        }),
        new("--preview-pattern", "N", "lay out map pattern N (6: the city) as designed, with an orbit camera; a number with no pattern exits 2", static (b, v) =>
        {
            // Only the number's form and range are checked here; whether a pattern with that
            // number exists is not known at this point.
            string? error = ParseInt("--preview-pattern", v, 0, int.MaxValue, out int pattern);
            b.Options = b.Options with { PreviewPattern = pattern };
            return error;
        }),
        new("--preview-obstacle", "N", "lay out obstacle pattern N as designed, with an orbit camera; a number with no pattern exits 2", static (b, v) =>
        {
            string? error = ParseInt("--preview-obstacle", v, 0, int.MaxValue, out int obstacle);
            b.Options = b.Options with { PreviewObstacle = obstacle };
            return error;
        }),
        new("--edit-pattern", "N", "open map pattern N (or a new one) in the pattern editor", static (b, v) =>
        {
            // Starts at 1, unlike --preview-pattern, which takes 0 as well.
            string? error = ParseInt("--edit-pattern", v, 1, int.MaxValue, out int pattern);
            b.Options = b.Options with { EditPattern = pattern };
            return error;
        }),
        new("--edit-obstacle", "N", "open obstacle pattern N (or a new one) in the pattern editor", static (b, v) =>
        {
            string? error = ParseInt("--edit-obstacle", v, 1, int.MaxValue, out int obstacle);
            b.Options = b.Options with { EditObstacle = obstacle };
            return error;
        }),
        new("--no-custom", null, "play the shipped patterns even where saved custom ones exist", static (b, _) =>
        {
            b.Options = b.Options with { NoCustom = true };
            return null;
        }),
        new("--screenshot", "FRAME:PATH", "save frame FRAME as a PNG at PATH (repeatable; quits after the last)", static (b, v) =>
        {
            string? error = ParseScreenshot(v, out ScreenshotRequest shot);
            // A failed parse adds a shot too, but the error returned next ends Parse before the
            // list is used.
            b.Screenshots.Add(shot);
            return error;
        }, Repeatable: true),
        new("--export-pack", "DIR-OR-LIST OUT.sinkpack", "make a level pack of the map patterns of DIR (a folder with MapPattern/ and ObstaclePattern/, "
            + "such as the data folder's patterns/) or of pattern files separated by commas, and exit", static (b, v) =>
        {
            // Parse joins the two words of this option with a line break, so "maps out.sinkpack"
            // arrives as "maps\nout.sinkpack". The form "--export-pack=maps" brings one part only;
            // the missing second part is then checked as an empty path and refused.
            string[] parts = v.Split('\n');
            // Needs a starting value because the ?? below skips the second ParsePath, and with it
            // the assignment of output, when the first path is bad.
            string output = string.Empty;
            string? error = ParsePath("--export-pack", parts[0], out _) ?? ParsePath("--export-pack", parts.Length > 1 ? parts[1] : string.Empty, out output);
            if (error is null && !output.EndsWith(PackFormat.Extension, StringComparison.OrdinalIgnoreCase))
            {
                // Reading parts[1] cannot fail here: with no error so far the second path was not
                // blank, so there were at least two parts.
                error = "--export-pack writes a " + PackFormat.Extension + " file; the second path must end in " + PackFormat.Extension + ", got \"" + parts[1] + "\"";
            }

            // The source is stored as typed, not as a full path, because it may be several files
            // separated by commas. The output is stored as a full path.
            b.Options = b.Options with { ExportPack = parts[0], ExportPackTo = output };
            return error;
        }, ValueCount: 2),
        new("--pack-name", "NAME", "with --export-pack: the pack's name (default: the file's name)", static (b, v) =>
        {
            b.Options = b.Options with { PackName = v };
            // CheckName's error comes first; a name of nothing but spaces is then refused as well.
            // The author and description entries have no such extra check.
            return PackManifest.CheckName("--pack-name", v, PackFormat.MaxNameLength) ?? (v.Trim().Length == 0 ? "--pack-name needs a name" : null);
        }),
        new("--pack-author", "NAME", "with --export-pack: who made the pack", static (b, v) =>
        {
            b.Options = b.Options with { PackAuthor = v };
            return PackManifest.CheckName("--pack-author", v, PackFormat.MaxNameLength);
        }),
        new("--pack-description", "TEXT", "with --export-pack: a line about the pack", static (b, v) =>
        {
            b.Options = b.Options with { PackDescription = v };
            return PackManifest.CheckName("--pack-description", v, PackFormat.MaxDescriptionLength);
        }),
        new("--import-pack", "FILE", "install the level pack FILE into the data folder (asking before it replaces one of the same name), and exit", static (b, v) =>
        {
            string? error = ParsePath("--import-pack", v, out string path);
            b.Options = b.Options with { ImportPack = path };
            return error;
        }),
        new("--remove-pack", "NAME", "remove the installed level pack NAME (its name as the packs screen shows it, or its folder's) and its progress, and exit", static (b, v) =>
        {
            b.Options = b.Options with { RemovePack = v };
            return v.Trim().Length == 0 ? "--remove-pack needs a pack's name" : null;
        }),
        new("--scene", "NAME", "start in the registered scene NAME (developer aid)", static (b, v) =>
        {
            b.Options = b.Options with { Scene = v };
            return string.IsNullOrWhiteSpace(v) ? "--scene needs a scene name" : null;
        }),
    ];

    /// <summary>The help, made from the table of options.</summary>
    public static string HelpText { get; } = BuildHelp();

    /// <summary>
    /// Works from left to right and returns the first error it meets; conflicts between options are
    /// looked for only after every argument has been accepted. An empty list skips both loops and
    /// gives the default options.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Help is looked for in a pass of its own, so it wins wherever it stands, even after a bad
        // argument: "--bogus --help" shows the help. The short form -h is known only here.
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }
        }

        var builder = new GameOptionsBuilder();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The first "=" ends the name, so "--data-dir=a=b" has the value "a=b". An "=" right
            // after the dashes leaves no name to cut off; "--=x" stays whole and fails as an
            // unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Values were consumed together with their option, so a word that arrives here without
            // "--" belongs to none. That includes single-dash words such as "-x".
            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Fail("unexpected argument \"" + arg + "\"");
            }

            CommandLineOption? option = Find(name);
            if (option is null)
            {
                return CommandLineResult.Fail("unknown option \"" + name + "\"");
            }

            // Add returns false for a name already in the set. Repeatable options skip the set
            // altogether because the left side is tested first.
            if (!option.Repeatable && !seen.Add(name))
            {
                return CommandLineResult.Fail(name + " is given more than once");
            }

            // A value name in square brackets, such as "[SKILL]", marks a value that may be left
            // out. The bracket is therefore part of the parsing and not just of the help.
            bool optional = option.ValueName is ['[', ..];
            string value = string.Empty;
            if (option.TakesValue)
            {
                // A following word that starts with "--" is taken as the next option, so a value
                // that begins that way has to be given with "=".
                bool nextIsValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                if (inlineValue is not null)
                {
                    // May be empty, as in "--seed="; the entry's own check then decides. An inline
                    // value also skips the loop that gathers further words.
                    value = inlineValue;
                }
                else if (nextIsValue && (!optional || Array.IndexOf(m_skills, args[i + 1]) >= 0))
                {
                    // An optional value is taken only when it is a known skill, so "--autoplay
                    // novice" uses two words and "--autoplay" followed by anything else uses one.
                    // A second option with an optional value would need its own list here.
                    value = args[++i];
                    // Gathers the remaining words of an option with several values. Moving i past
                    // each one keeps the outer loop from reading it as an argument of its own.
                    for (int more = 1; more < option.ValueCount; more++)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            return CommandLineResult.Fail(name + " needs " + option.ValueName);
                        }

                        // The line break is the separator that the option's Apply splits on, so
                        // the two must agree. A space would not do, since paths can contain
                        // spaces.
                        value += "\n" + args[++i];
                    }
                }
                else if (!optional)
                {
                    return CommandLineResult.Fail(name + " needs a value");
                }
            }
            else if (inlineValue is not null)
            {
                return CommandLineResult.Fail(name + " takes no value, got \"" + inlineValue + "\"");
            }

            // A null result means the value was accepted. Any text ends the parse at once, so a
            // half-filled builder does not become a run.
            if (option.Apply(builder, value) is { } error)
            {
                return CommandLineResult.Fail(error);
            }
        }

        // Puts the shots in frame order whatever order they were typed in: 300 then 120 becomes
        // 120, 300. The order of two shots of the same frame is not guaranteed.
        builder.Screenshots.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        GameOptions options = builder.Options with { Screenshots = builder.Screenshots };
        string? conflict = FindConflict(options, builder.Windowed);
        return conflict is null ? CommandLineResult.Run(options) : CommandLineResult.Fail(conflict);
    }

    /// <summary>
    /// Compares the whole name with case, so "--Seed" and shortened names are unknown.
    /// </summary>
    private static CommandLineOption? Find(string name)
    {
        foreach (CommandLineOption option in Options)
        {
            if (option.Name == name)
            {
                return option;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs while HelpText is initialized, so Options has to be filled by then.
    /// </summary>
    private static string BuildHelp()
    {
        var text = new System.Text.StringBuilder();
        text.Append("Sinkfall: drag the hole, swallow the field, march your army on the enemy castle.\n\n");
        text.Append("Usage: sinkfall [options]\n\n");
        foreach (CommandLineOption option in Options)
        {
            // PadRight lines up the help texts after 26 characters. A longer usage is not cut; it
            // pushes its own help text to the right.
            text.Append("  ").Append(option.Usage.PadRight(26)).Append(' ').Append(option.Help).Append('\n');
        }

        text.Append('\n').Append(ExitCodes.Help);
        return text.ToString();
    }

    /// <summary>
    /// Needs at least one name. Three names such as expert, novice, clicks give "expert, novice or
    /// clicks"; the count passed to string.Join leaves out the last name, which is added after
    /// "or".
    /// </summary>
    private static string Join(string[] names) =>
        names.Length == 1 ? names[0] : string.Join(", ", names, 0, names.Length - 1) + " or " + names[^1];

    /// <summary>
    /// Returns the first conflict found, or null when the options go together. Each value has
    /// already passed its own check, so this looks only at combinations, and the order of the tests
    /// decides which message a user with several conflicts sees.
    /// </summary>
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

            // Without a window nobody can close the run, so something must end it. --autoplay
            // alone is enough because Autoplay.Attach sets QuitWhenCleared when there is no window
            // and no limit on games, seconds or frames.
            if (o.Frames is null && o.Seconds is null && !o.Autoplay && o.Replay is null)
            {
                return "--headless needs --frames N, --seconds S, --autoplay or --replay FILE to know when to stop";
            }
        }

        // Counts the options that choose what the run opens with: --demo together with --scene
        // gives 2 and is refused below. A new option of this kind must be added to this sum and to
        // StartOptions.
        int starts = (o.Demo is null ? 0 : 1) + (o.PreviewPattern is null ? 0 : 1) + (o.PreviewObstacle is null ? 0 : 1)
            + (o.EditPattern is null ? 0 : 1) + (o.EditObstacle is null ? 0 : 1) + (o.Scene is null ? 0 : 1);
        if (starts > 1)
        {
            return "choose only one of " + StartOptions;
        }

        if (o.Replay is not null)
        {
            // Refuses what would change the recorded game or record it anew. --headless, --frames
            // and --seconds are not in the list and may go with a replay.
            if (o.Autoplay || starts > 0 || o.Level is not null || o.RecordTo is not null || o.Relaxed || o.GameSpeed is not null || o.Tutorial)
            {
                return "--replay plays the recorded game as it was played; it cannot be combined with --autoplay, --level, --record-to, "
                    + "--relaxed, --game-speed, --tutorial or " + StartOptions;
            }
        }

        int packWorks = (o.ExportPack is null ? 0 : 1) + (o.ImportPack is null ? 0 : 1) + (o.RemovePack is null ? 0 : 1);
        bool packWork = packWorks > 0;
        // The ?? chain is null only when none of the three was given. An empty text still counts
        // as given, because the test is for null and not for length.
        if ((o.PackName ?? o.PackAuthor ?? o.PackDescription) is not null && o.ExportPack is null)
        {
            return "--pack-name, --pack-author and --pack-description go with --export-pack";
        }

        // The first operand limits the rule to runs with a pack job. Inside it, a second job
        // (packWorks of 2 or 3) is as much a conflict as a window, replay or start option.
        if (packWork && (packWorks > 1 || o.Headless || o.Autoplay || starts > 0 || o.Replay is not null
            || o.Screenshots.Count > 0 || windowed || o.Fullscreen))
        {
            return "--export-pack, --import-pack and --remove-pack do their work and exit, one at a time; they go only with --data-dir, --content-dir and the --pack- options";
        }

        // --level is not refused here, since Autoplay.Attach makes use of both. The pair
        // --autoplay and --replay has already been caught above.
        if (o.Autoplay && starts > 0)
        {
            return "--autoplay plays the game itself; it cannot be combined with " + StartOptions;
        }

        return null;
    }

    /// <summary>
    /// Names the same six options that the starts sum counts. As a constant it can stand below the
    /// code and fields that use it.
    /// </summary>
    private const string StartOptions = "--demo, --preview-pattern, --preview-obstacle, --edit-pattern, --edit-obstacle and --scene";

    /// <summary>
    /// Accepts digits with an optional sign, and no spaces, separators or decimals. A number too
    /// large for an int, such as 3000000000, fails to parse and gets the whole-number message
    /// instead of the range one. Both limits are inclusive, and a result out of range is still
    /// handed out beside the error.
    /// </summary>
    private static string? ParseInt(string name, string value, int min, int max, out int result)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            return name + " expects a whole number, got \"" + value + "\"";
        }

        if (result < min)
        {
            return name + " must be at least " + min.ToString(CultureInfo.InvariantCulture) + ", got \"" + value + "\"";
        }

        return result > max ? name + " must be at most " + max.ToString(CultureInfo.InvariantCulture) + ", got \"" + value + "\"" : null;
    }

    private static string? ParseSeconds(string value, out float seconds)
    {
        // NumberStyles.Float lets exponents through, so "1e3" is 1000 seconds. It also reads NaN
        // and infinity, which IsFinite turns away; an infinite limit would pass the test for more
        // than 0 and not stop the run.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds))
        {
            return "--seconds expects a number of seconds such as 2.5, got \"" + value + "\"";
        }

        return seconds > 0f ? null : "--seconds must be more than 0, got \"" + value + "\"";
    }

    private static string? ParseSize(string value, out int width, out int height)
    {
        // Both outputs are set first because the chain of tests below can stop before either
        // TryParse has run.
        width = 0;
        height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // For "540x960" x is 3, giving 540 and 960. A missing side is caught by the position
        // tests. NumberStyles.None takes digits only, so "540 x 960" and "-540x960" fail, and so
        // does a second x, which ends up in the height text.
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
        // Takes the first colon, so later ones stay in the path: "120:C:\shot.png" is frame 120
        // and path "C:\shot.png".
        int colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == value.Length - 1)
        {
            return "--screenshot expects FRAME:PATH such as 120:shot.png, got \"" + value + "\"";
        }

        // Frames count from 1, so "0:shot.png" is refused. Signs and spaces do not parse.
        if (!int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            return "--screenshot frame must be a whole number of at least 1, got \"" + value[..colon] + "\"";
        }

        string path = value[(colon + 1)..];
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "--screenshot saves PNG files; the path must end in .png, got \"" + path + "\"";
        }

        string? error = ParsePath("--screenshot", path, out string full);
        shot = new ScreenshotRequest(frame, full);
        // Replaces ParsePath's message with one that quotes just the path part. The shot built
        // above holds an empty path in that case and must not be used.
        return error is null ? null : "--screenshot path is not usable: \"" + path + "\"";
    }

    /// <summary>
    /// Checks the form of a path and makes it absolute against the current directory; it does not
    /// look whether anything exists there. On failure fullPath is empty.
    /// </summary>
    private static string? ParsePath(string name, string value, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            return name + " needs a path, got \"" + value + "\"";
        }

        try
        {
            // Of the exceptions this can throw, those that mean a malformed or overlong path
            // become an ordinary error text. Others pass through to the caller.
            fullPath = Path.GetFullPath(value);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return name + " is not a usable path: \"" + value + "\"";
        }
    }
}
