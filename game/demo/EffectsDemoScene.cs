/// <summary>
/// The effects showcase (--demo effects): the main scene in play with every field effect fired in turn on a
/// timeline, so each can be looked at frame by frame in any window shape: swallows, a growth, castle hits down to
/// the falling blocks, the player's castle breaking, and the enemy's break with its slow motion and shake.
/// </summary>
internal static class EffectsDemoScene
{
    public const string Name = "Demo/effects";

    public static void Build()
    {
        MainGameScene.Build();
        new GameObject("EffectsDemo").AddComponent<EffectsDemoDriver>();
    }
}
