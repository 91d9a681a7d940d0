/// <summary>
/// The main scene in play with the enemy castle breaking at a set frame, whatever the frame time: shows, frame by
/// frame, how much of the picture a break moves (with reduced motion, next to nothing but the castle itself).
/// </summary>
internal static class BreakCheckScene
{
    /// <summary>The frame of the scene at which the enemy castle breaks.</summary>
    public const int BreakFrame = 40;

    public static void Build()
    {
        MainGameScene.Build();
        new GameObject("BreakCheck").AddComponent<BreakCheckDriver>();
    }
}
