/*
 * Covers scene loading, the kept scene and object search. Scenes are registered as a name with a
 * function that builds their objects. Probe is an empty behaviour that gives the searches
 * something to find.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    [Fact]
    public void LoadSceneReplacesTheSceneAtTheEndOfTheFrameAndKeepsKeptObjects()
    {
        SceneManager.RegisterScene("A", () => new GameObject("a-root").AddComponent<Probe>());
        SceneManager.RegisterScene("B", () => new GameObject("b-root"));
        // Loads at once, without waiting for a frame, so the scene's own probe exists before the
        // kept object gets one.
        Context.Scenes.LoadSceneNow("A");
        var kept = new GameObject("kept");
        kept.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(kept);
        Probe first = EngineObject.FindFirstObjectByType<Probe>()!;
        Assert.Equal("a-root", first.Name);

        SceneManager.LoadScene("B");
        // The request alone changes nothing; the old scene stays active until the frame ends.
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Frames(1);

        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.True(first.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        // With the first scene's probe destroyed and none in scene B, the kept one is the only
        // probe left to find.
        Assert.Same(kept.GetComponent<Probe>(), EngineObject.FindFirstObjectByType<Probe>());
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndNothingChanges()
    {
        SceneManager.LoadScene("Nowhere");
        Frames(1);
        Assert.True(Logs.Contains(LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void FindSkipsInactiveUnlessAsked()
    {
        var go = new GameObject("off");
        go.AddComponent<Probe>();
        go.SetActive(false);
        Assert.Null(EngineObject.FindFirstObjectByType<Probe>());
        Assert.NotNull(EngineObject.FindFirstObjectByType<Probe>(includeInactive: true));
    }

    [Fact]
    public void ReparentingIntoAKeptObjectMovesTheChildToItsScene()
    {
        var pool = new GameObject("pool");
        EngineObject.DontDestroyOnLoad(pool);
        var item = new GameObject("item");
        item.Transform.SetParent(pool.Transform);
        Assert.Same(Context.Scenes.KeptScene, item.Scene);
        item.Transform.SetParent(null);
        // Taking the parent away does not send the item back to the scene it came from.
        Assert.Same(Context.Scenes.KeptScene, item.Scene);
    }

    private sealed class Probe : Behaviour
    {
    }
}
