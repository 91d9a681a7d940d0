namespace Sinkfall.Engine.Core;

/// <summary>Facts about the running application.</summary>
public static class Application
{
    /// <summary>False in the designer preview: templates are copied directly and no events are sent.</summary>
    public static bool IsPlaying => EngineContext.HasCurrent && EngineContext.Current.IsPlaying;

    /// <summary>Where settings, logs and analytics are kept.</summary>
    public static string DataPath => EngineContext.Current.DataDirectory;

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => EngineContext.Current.QuitRequested = true;
}
