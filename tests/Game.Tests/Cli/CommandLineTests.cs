/*
 * Checks CommandLine.Parse from three sides: arguments that must run the game, arguments that must
 * be refused, and the request for help. Each test hands over an argument array and reads the
 * CommandLineResult: ShouldRun, with Options set when it is true, and otherwise ExitCode and
 * Message. Refused arguments exit with 2 and help exits with 0, though neither starts the game.
 */
namespace Game.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a condition on the parsed options, and only the options named
    /// there are checked. The two empty rows pin the defaults, such as a 540 by 960 window and no
    /// game speed. Most paths come back full, while the source of --export-pack and the name for
    /// --remove-pack stay as typed. Screenshots are sorted by frame, so 120 then 30 gives 30 first,
    /// and FRAME:PATH is cut at its first colon, so "5:shots/a:b.png" keeps "shots/a:b.png". A bare
    /// --autoplay means "expert", even with another option after it.
    /// </summary>
    public static TheoryData<string[], Func<GameOptions, bool>> GoodArguments => new()
    {
        { [], o => !o.Headless && o.Screenshots.Count == 0 && o.WindowWidth == 540 && o.WindowHeight == 960 },
        { ["--headless", "--frames", "300"], o => o.Headless && o.Frames == 300 },
        { ["--headless", "--seconds=2.5"], o => o.Headless && o.Seconds == 2.5f },
        { ["--seed", "-7"], o => o.Seed == -7 },
        { ["--level", "12"], o => o.Level == 12 },
        { ["--windowed", "720x1280"], o => o.WindowWidth == 720 && o.WindowHeight == 1280 && !o.Fullscreen },
        { ["--fullscreen"], o => o.Fullscreen },
        { ["--autoplay", "--games", "3", "--headless"], o => o.Autoplay && o.Games == 3 && o.Headless },
        { ["--fps", "--physics-debug", "--nav-debug"], o => o.ShowFrameRate && o.PhysicsDebug && o.NavigationDebug },
        { ["--demo", "nav"], o => o.Demo == "nav" },
        { ["--autoplay", "novice", "--headless"], o => o.Autoplay && o.AutoplaySkill == "novice" && o.Headless },
        { ["--autoplay", "--headless"], o => o.Autoplay && o.AutoplaySkill == "expert" },
        { ["--uncapped", "--mute", "--no-custom"], o => o.Uncapped && o.Mute && o.NoCustom },
        { ["--audio-out", "mix.wav"], o => o.AudioOut == Path.GetFullPath("mix.wav") },
        { ["--edit-obstacle", "3", "--content-dir", "content"], o => o.EditObstacle == 3 && o.ContentDirectory == Path.GetFullPath("content") },
        { ["--preview-pattern", "0"], o => o.PreviewPattern == 0 },
        { ["--preview-obstacle", "4"], o => o.PreviewObstacle == 4 },
        { ["--scene", "AxisCheck"], o => o.Scene == "AxisCheck" },
        { ["--data-dir", "saves"], o => o.DataDirectory == Path.GetFullPath("saves") },
        {
            ["--screenshot", "120:late.png", "--screenshot", "30:early.png"],
            o => o.Screenshots.Count == 2 && o.Screenshots[0].Frame == 30 && o.Screenshots[1].Frame == 120
                && o.Screenshots[0].Path == Path.GetFullPath("early.png")
        },
        { ["--screenshot", "5:shots/a:b.png"], o => o.Screenshots[0].Path == Path.GetFullPath("shots/a:b.png") },
        {
            ["--export-pack", "patterns", "out.sinkpack", "--pack-name", "Towers", "--pack-author", "Ann"],
            o => o.ExportPack == "patterns" && o.ExportPackTo == Path.GetFullPath("out.sinkpack") && o.PackName == "Towers" && o.PackAuthor == "Ann"
        },
        { ["--import-pack", "towers.sinkpack", "--data-dir", "saves"], o => o.ImportPack == Path.GetFullPath("towers.sinkpack") },
        { ["--remove-pack", "../Zigzag Towers", "--data-dir", "saves"], o => o.RemovePack == "../Zigzag Towers" },
        { ["--relaxed", "--game-speed", "80", "--tutorial"], o => o.Relaxed && o.GameSpeed == 80 && o.Tutorial },
        { [], o => !o.Relaxed && o.GameSpeed is null && !o.Tutorial },
    };

    /// <summary>
    /// The condition is a delegate, so a failure says only that it was false; the row's arguments
    /// have to tell which option went wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Good_arguments_give_the_options_they_name(string[] args, Func<GameOptions, bool> expected)
    {
        CommandLineResult result = CommandLine.Parse(args);

        // Checked before the options are used, with the parser's own message shown if it refused a
        // row that should be good.
        Assert.True(result.ShouldRun, result.Message);
        Assert.True(expected(result.Options!));
    }

    /// <summary>
    /// Each row gives a fragment of the message, not the whole. Limits are tried just outside the
    /// range: --level accepts 1 to 100000, so 0 and 100001 are refused. "--seed --fps" lacks a
    /// value because an option is not taken as one, yet "-1" after --preview-obstacle is read as a
    /// number and fails on its range. "1,5" is refused because seconds take a decimal point. A
    /// repeated --autoplay is reported as a repeat even when its second value is bad as well, so a
    /// row with two mistakes also fixes which one is named.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--export-pack", "patterns" }, "--export-pack needs DIR-OR-LIST OUT.sinkpack")]
    [InlineData(new[] { "--export-pack", "patterns", "out.zip" }, "the second path must end in .sinkpack")]
    [InlineData(new[] { "--pack-name", "Towers" }, "go with --export-pack")]
    [InlineData(new[] { "--export-pack", "a", "b.sinkpack", "--pack-name", "\u0007" }, "--pack-name holds a character that is not printable")]
    [InlineData(new[] { "--import-pack", "a.sinkpack", "--headless", "--frames", "1" }, "do their work and exit")]
    [InlineData(new[] { "--remove-pack", "Towers", "--import-pack", "a.sinkpack" }, "do their work and exit, one at a time")]
    [InlineData(new[] { "--remove-pack", " " }, "--remove-pack needs a pack's name")]
    [InlineData(new[] { "stray" }, "unexpected argument \"stray\"")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "--fps" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "--seed expects a whole number, got \"abc\"")]
    [InlineData(new[] { "--seed", "99999999999" }, "\"99999999999\"")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given more than once")]
    [InlineData(new[] { "--level", "0" }, "--level must be at least 1, got \"0\"")]
    [InlineData(new[] { "--headless", "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--headless", "--seconds", "1,5" }, "--seconds expects a number of seconds such as 2.5, got \"1,5\"")]
    [InlineData(new[] { "--headless", "--seconds", "0" }, "--seconds must be more than 0")]
    [InlineData(new[] { "--windowed", "540" }, "--windowed expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--windowed", "x960" }, "got \"x960\"")]
    [InlineData(new[] { "--windowed", "10x10" }, "--windowed sides must be from 64")]
    [InlineData(new[] { "--windowed", "540x960", "--fullscreen" }, "--windowed and --fullscreen cannot be used together")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N, --seconds S, --autoplay or --replay FILE")]
    [InlineData(new[] { "--headless", "--replay", "a.replay", "--autoplay" }, "cannot be combined with --autoplay")]
    [InlineData(new[] { "--headless", "--replay", "a.replay", "--relaxed" }, "--relaxed, --game-speed, --tutorial")]
    [InlineData(new[] { "--game-speed", "70" }, "--game-speed expects 60, 80 or 100, got \"70\"")]
    [InlineData(new[] { "--game-speed", "fast" }, "--game-speed expects a whole number, got \"fast\"")]
    [InlineData(new[] { "--headless", "--frames", "5", "--fullscreen" }, "--fullscreen cannot be used with it")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "5:a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--frames", "5", "--seconds", "1" }, "--frames and --seconds cannot be used together")]
    [InlineData(new[] { "--games", "2" }, "--games only counts games played by --autoplay")]
    [InlineData(new[] { "--demo", "space" }, "--demo expects tweens, ui, nav, screens or effects, got \"space\"")]
    [InlineData(new[] { "--level", "100001" }, "--level must be at most 100000, got \"100001\"")]
    [InlineData(new[] { "--autoplay", "--headless", "--autoplay=genius" }, "--autoplay is given more than once")]
    [InlineData(new[] { "--autoplay=genius" }, "--autoplay expects expert, novice or clicks, got \"genius\"")]
    [InlineData(new[] { "--audio-out", "mix.mp3" }, "the path must end in .wav, got \"mix.mp3\"")]
    [InlineData(new[] { "--edit-pattern", "2", "--demo", "ui" }, "choose only one of")]
    [InlineData(new[] { "--demo", "ui", "--preview-pattern", "1" }, "choose only one of")]
    [InlineData(new[] { "--autoplay", "--demo", "ui" }, "--autoplay plays the game itself")]
    [InlineData(new[] { "--preview-obstacle", "-1" }, "--preview-obstacle must be at least 0")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot expects FRAME:PATH")]
    [InlineData(new[] { "--screenshot", "0:shot.png" }, "--screenshot frame must be a whole number of at least 1, got \"0\"")]
    [InlineData(new[] { "--screenshot", "ten:shot.png" }, "got \"ten\"")]
    [InlineData(new[] { "--screenshot", "5:shot.jpg" }, "the path must end in .png, got \"shot.jpg\"")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a path")]
    [InlineData(new[] { "--fps=yes" }, "--fps takes no value, got \"yes\"")]
    [InlineData(new[] { "--scene=" }, "--scene needs a scene name")]
    public void Bad_arguments_are_named_and_exit_with_2(string[] args, string message)
    {
        CommandLineResult result = CommandLine.Parse(args);

        Assert.False(result.ShouldRun);
        // Help also leaves ShouldRun false, so the exit code is what tells a mistake from a
        // request.
        Assert.Equal(2, result.ExitCode);
        // Rows may quote only the part that matters, so the wording around it can change without
        // breaking them.
        Assert.Contains(message, result.Message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_other_arguments_and_lists_every_option(string help)
    {
        // "--bogus" alone is refused with exit code 2, as a row above shows. Placed before the
        // help option, it proves that help is found even after an argument the parser does not
        // know.
        CommandLineResult result = CommandLine.Parse(["--bogus", help]);

        Assert.Equal(0, result.ExitCode);
        Assert.False(result.ShouldRun);
        // Written out by hand, so an option that disappears from the parser's own table is still
        // missed here. It need not be complete, because the second loop goes through the table
        // itself.
        string[] options =
        [
            "--help", "--data-dir", "--seed", "--level", "--windowed", "--fullscreen", "--headless", "--frames",
            "--seconds", "--autoplay", "--games", "--fps", "--physics-debug", "--nav-debug", "--demo",
            "--preview-pattern", "--preview-obstacle", "--screenshot",
        ];
        foreach (string option in options)
        {
            Assert.Contains(option, result.Message);
        }

        // Walks the parser's table, so a newly added option is covered without touching this test.
        foreach (CommandLineOption option in CommandLine.Options)
        {
            // The space after the usage text means it must stand whole in the help: a usage that
            // is only the start of a longer word would not match.
            Assert.Contains(option.Usage + " ", result.Message);
        }
    }
}
