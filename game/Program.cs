// Starts the game from the command line: parse, create the host, register scenes and autoplay,
// load the first scene, run. A step that cannot go on returns its exit code early.
CommandLineResult commandLine = CommandLine.Parse(args);
if (!commandLine.ShouldRun)
{
    return commandLine.Report();
}

GameOptions options = commandLine.Options!;
using GameHost? host = GameHost.Create(options, out int exitCode);
if (host is null)
{
    return exitCode;
}

Scenes.Register(host);
Autoplay.Attach(host);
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
int botResult = Autoplay.Finish(host);
// The host's nonzero code wins; the bot's counts only after a run that returned 0.
return result != 0 ? result : botResult;
