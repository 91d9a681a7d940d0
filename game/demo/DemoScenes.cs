
/// <summary>The showcase scenes, each registered as "Demo/" and the short name that --demo takes.</summary>
internal static class DemoScenes
{
    private const string Prefix = "Demo/";

    private static readonly (string Scene, Action Build)[] m_scenes =
    [
        (TweenDemoScene.Name, TweenDemoScene.Build),
        (UiDemoScene.Name, UiDemoScene.Build),
        (NavDemoScene.Name, NavDemoScene.Build),
        (ScreensDemoScene.Name, ScreensDemoScene.Build),
        (EffectsDemoScene.Name, EffectsDemoScene.Build),
    ];

    /// <summary>The short names, in the order the help lists them.</summary>
    public static string[] Names()
    {
        var names = new string[m_scenes.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = m_scenes[i].Scene[Prefix.Length..];
        }

        return names;
    }

    /// <summary>The scene that --demo <paramref name="name"/> opens.</summary>
    public static string SceneOf(string name) => Prefix + name;

    public static void Register(SceneManagerState scenes)
    {
        for (int i = 0; i < m_scenes.Length; i++)
        {
            scenes.Register(m_scenes[i].Scene, m_scenes[i].Build);
        }
    }
}
