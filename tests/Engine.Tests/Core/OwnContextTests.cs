/*
 * Performs one act at a time on an object whose engine is not the current one and checks where the
 * effect lands. Measure picks the number that the act should move, and the test reads it in both
 * engines before and after Perform. The object's own engine must show a change, and the current
 * one must show none.
 */
using System.Collections;

namespace Engine.Tests.Core;

/// <summary>
/// An object works in the engine that made it, even while another engine is current: what it joins, queues or
/// copies lands in its own engine and never in the current one.
/// </summary>
public sealed class OwnContextTests
{
    public enum Act
    {
        EnableBehaviour,
        EnableCollider,
        StartCoroutine,
        KeepAcrossLoads,
        InstantiateTemplate,
        Destroy,
        TweenTransform,
    }

    [Theory]
    [InlineData(Act.EnableBehaviour)]
    [InlineData(Act.EnableCollider)]
    [InlineData(Act.StartCoroutine)]
    [InlineData(Act.KeepAcrossLoads)]
    [InlineData(Act.InstantiateTemplate)]
    [InlineData(Act.Destroy)]
    [InlineData(Act.TweenTransform)]
    public void AnObjectOfAnEngineThatIsNotCurrentActsInItsOwn(Act act)
    {
        using var own = EngineSystems.Create(1);
        var go = new GameObject("Own");
        var ticker = go.AddComponent<Ticker>();
        var box = go.AddComponent<BoxCollider>();
        // Both components start out disabled, so that enabling them later is a real change that
        // the counts can show.
        ticker.Enabled = false;
        box.Enabled = false;
        GameObject template = GameObject.CreateTemplate("Template");
        // Taken before the second engine exists; creating that one makes it current and leaves
        // this one in the background, which is the situation under test.
        int ownBefore = Measure(own, act);

        using var current = EngineSystems.Create(2);
        int currentBefore = Measure(current, act);
        Perform(act, own, go, ticker, box, template);

        Assert.Same(current, EngineContext.Current);
        Assert.NotEqual(ownBefore, Measure(own, act));
        Assert.Equal(currentBefore, Measure(current, act));
    }

    private static void Perform(Act act, EngineContext own, GameObject go, Ticker ticker, BoxCollider box, GameObject template)
    {
        switch (act)
        {
            case Act.EnableBehaviour:
                ticker.Enabled = true;
                break;
            case Act.EnableCollider:
                box.Enabled = true;
                break;
            case Act.StartCoroutine:
                // Setup disabled the ticker, so it is enabled again before it is asked to run a
                // coroutine.
                ticker.Enabled = true;
                ticker.StartCoroutine(Forever());
                break;
            case Act.KeepAcrossLoads:
                EngineObject.DontDestroyOnLoad(go);
                break;
            case Act.InstantiateTemplate:
                EngineObject.Instantiate(template);
                break;
            case Act.Destroy:
                EngineObject.Destroy(go);
                // Destroy only takes effect at the end of the frame, so that step is run on the
                // object's own engine alone. Had the request been queued in the current engine,
                // the root count here would not drop.
                own.Scenes.EndOfFrame();
                break;
            case Act.TweenTransform:
                go.Transform.TweenMove(Vector3.One, 1f);
                break;
        }
    }

    /// <summary>
    /// The last arm serves two acts: instantiating a template adds a root to the active scene, and
    /// destroying the object takes one away. A new act needs its own arm unless it changes that
    /// count too.
    /// </summary>
    private static int Measure(EngineContext context, Act act) => act switch
    {
        Act.EnableBehaviour => UpdateHooks(context),
        Act.EnableCollider => context.Physics.Colliders.Count,
        Act.StartCoroutine => context.Coroutines.Count,
        Act.KeepAcrossLoads => context.Scenes.KeptScene.RootCount,
        Act.TweenTransform => context.Tweening.ActiveCount,
        _ => context.Scenes.ActiveScene.RootCount,
    };

    private static int UpdateHooks(EngineContext context)
    {
        // A behaviour joins Update once it has started.
        context.Hooks.RunPendingStarts();
        return context.Hooks.UpdateCount;
    }

    private static IEnumerator Forever()
    {
        // Never finishes, so the coroutine is still there to be counted when the test measures
        // again.
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Ticker : Behaviour
    {
        protected internal override void Update()
        {
        }
    }
}
