// Takes one command line to an exit code, with each stage able to end the run early. Pack commands
// and an unreadable replay return before a host exists; a replay in a window goes to the viewer.
// Otherwise autoplay, the replay check or the recorder are attached to the host before the first
// scene loads and the run starts.
CommandLineResult commandLine = CommandLine.Parse(args);
if (!commandLine.ShouldRun)
{
    return commandLine.Report();
}

GameOptions options = commandLine.Options!;
if (PackCommands.Asked(options))
{
#pragma warning disable RS0030 // the pack commands speak on the command line
    return PackCommands.Run(options, Console.In, Console.Out, Console.Error);
#pragma warning restore RS0030
}

ReplayFile? replay = null;
// With no replay asked for, the second half is skipped and replay stays null; null after a path
// was given means the read failed.
if (options.Replay is { } replayPath && (replay = ReplayFile.TryRead(replayPath, out string replayProblem)) is null)
{
#pragma warning disable RS0030 // a file that cannot be played is told on the command line, as a bad argument is
    Console.Error.WriteLine("sinkfall: " + replayProblem);
#pragma warning restore RS0030
    return ExitCodes.BadArguments;
}

using GameHost? host = GameHost.Create(options, out int exitCode);
if (host is null)
{
    return exitCode;
}

if (replay is not null && !options.Headless)
{
    using ReplayViewer? viewer = ReplayViewer.Open(host, replay);
    viewer?.Run();
    return ExitCodes.Done;
}

host.RegisterScenes();
host.PlayFromAskedLevel();

// Before the recorder: a bot that plays by clicks sets its controls, which the recording keeps.
Autoplay.Attach(host);
// Non-null only for a headless replay, since a windowed one has already returned.
ReplayCheck? check = replay is null ? null : ReplayCheck.Attach(host, replay);
AssistStart.Attach(host, replaying: check is not null);
if (check is null)
{
    GameRecorder.Attach(host, options.RecordTo);
}

if (PreviewRange.Check(options) is { } badPreview)
{
#pragma warning disable RS0030 // a bad argument is told on the command line, as the parser tells its own
    Console.Error.WriteLine("sinkfall: " + badPreview);
#pragma warning restore RS0030
    return 2;
}

if (!host.LoadFirstScene(Scenes.First(options, host.Context.Scenes)))
{
    return 2;
}

int result = host.Run();
if (check is not null)
{
    return result != 0 ? result : check.ExitCode;
}

// Runs even when the host failed, but its code counts only if the host returned 0.
int botResult = Autoplay.Finish(host);
return result != 0 ? result : botResult;
