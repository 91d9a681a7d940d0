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
if (!host.LoadFirstScene(Scenes.First(options, host.Context.Scenes)))
{
    return 2;
}

int result = host.Run();
int botResult = Autoplay.Finish();
return result != 0 ? result : botResult;
