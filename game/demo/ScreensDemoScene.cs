/// <summary>
/// The screens showcase (--demo screens): the main scene with every screen played in turn on a timeline, including
/// the ones the game flow does not drive (level progress, ranking, name entry).
/// </summary>
internal static class ScreensDemoScene
{
    public const string Name = "Demo/screens";

    public static void Build()
    {
        MainGameScene.Build();
        new GameObject("ScreensDemo").AddComponent<ScreensDemoDriver>();
    }
}
