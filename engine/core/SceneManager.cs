namespace Sinkfall.Engine.Core;

/// <summary>Scene registration and loading for the running engine.</summary>
public static class SceneManager
{
    private static SceneManagerState State => EngineContext.Current.Scenes;

    public static Scene ActiveScene => State.ActiveScene;

    /// <summary>Registers a scene by name; <paramref name="builder"/> makes its objects.</summary>
    public static void RegisterScene(string name, Action builder) => State.Register(name, builder);

    /// <summary>Replaces the loaded scene at the end of this frame.</summary>
    public static void LoadScene(string name) => State.LoadScene(name);
}
