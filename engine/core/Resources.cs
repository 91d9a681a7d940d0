namespace Sinkfall.Engine.Core;

/// <summary>Loads templates and text assets by resource path from the running engine's store.</summary>
public static class Resources
{
    private static ResourceStore Store => EngineContext.Current.Resources;

    /// <summary>The template at <paramref name="path"/>, or null when none is registered.</summary>
    public static GameObject? Load(string path) => Store.LoadTemplate(path);

    /// <summary>A text asset from the content folder, or null when it is missing or refused.</summary>
    public static TextAsset? LoadText(string path) => Store.LoadText(path);

    /// <summary>A text asset from the content folder, or null with the file and the reason in <paramref name="problem"/>.</summary>
    public static TextAsset? LoadText(string path, out string problem) => Store.LoadText(path, out problem);

    public static void RegisterTemplate(string path, GameObject template) => Store.RegisterTemplate(path, template);

    public static void RegisterTemplate(string path, Func<GameObject> build) => Store.RegisterTemplate(path, build);
}
