/*
 * Checks that the render context's lists follow the life of renderers and lights, and that a
 * renderer's world bounds follow its transform. The tests build game objects, change their state
 * through the engine's own calls and then read Context.Render. Add supplies the renderer under
 * test with a mesh and a material. The context and the frame stepping come from EngineTest.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

/// <summary>Renderers and lights are in the draw lists exactly while they are live.</summary>
public sealed class RenderListsTests : EngineTest
{
    /// <summary>
    /// The ways a renderer can stop being live: through its object, its parent, its own switch, or
    /// the destruction of itself or its parent.
    /// </summary>
    public enum Change
    {
        DeactivateObject,
        DeactivateParent,
        Disable,
        Destroy,
        DestroyParent,
    }

    [Theory]
    [InlineData(Change.DeactivateObject)]
    [InlineData(Change.DeactivateParent)]
    [InlineData(Change.Disable)]
    [InlineData(Change.Destroy)]
    [InlineData(Change.DestroyParent)]
    public void ARendererLeavesTheListWhenItStopsBeingLiveAndTheOthersStay(Change change)
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        // The target is added between two others, so a removal that takes out or loses a neighbour
        // shows up.
        MeshRenderer first = Add(new GameObject("First"));
        MeshRenderer target = Add(child);
        MeshRenderer last = Add(new GameObject("Last"));
        Assert.Equal(3, Context.Render.Renderers.Count);

        switch (change)
        {
            case Change.DeactivateObject: child.SetActive(false); break;
            case Change.DeactivateParent: parent.SetActive(false); break;
            case Change.Disable: target.Enabled = false; break;
            case Change.Destroy: EngineObject.Destroy(target); break;
            case Change.DestroyParent: EngineObject.Destroy(parent); break;
        }

        // A frame runs before the list is read, so the test asks only that the renderer is gone by
        // then, not at the moment of the change.
        Frames(1);

        Assert.DoesNotContain(target, Context.Render.Renderers);
        Assert.Contains(first, Context.Render.Renderers);
        Assert.Contains(last, Context.Render.Renderers);
        // The count also rules out a neighbour being listed twice, which the Contains checks would
        // let through.
        Assert.Equal(2, Context.Render.Renderers.Count);
    }

    [Fact]
    public void ReactivatingBringsARendererBackOnce()
    {
        var go = new GameObject("Cube");
        MeshRenderer renderer = Add(go);

        // Two off and on rounds, one through the object and one through the component. Each must
        // take the entry out and put one back; a missed removal or a double add would leave more
        // than one.
        go.SetActive(false);
        go.SetActive(true);
        renderer.Enabled = false;
        renderer.Enabled = true;

        Assert.Single(Context.Render.Renderers);
    }

    [Fact]
    public void TemplatesNeverDrawAndTheirCopiesShareMeshAndMaterial()
    {
        GameObject template = GameObject.CreateTemplate("Crate");
        MeshRenderer original = Add(template);
        // Set away from the mesh and material so the copy is also seen to carry over a plain
        // setting.
        original.CastShadow = true;
        Assert.Empty(Context.Render.Renderers);

        GameObject copy = EngineObject.Instantiate(template);
        MeshRenderer copied = copy.GetComponent<MeshRenderer>()!;

        // The one entry in the list must be the copy's renderer, so instantiating has not made the
        // template draw.
        Assert.Same(copied, Assert.Single(Context.Render.Renderers));
        Assert.Same(original.Mesh, copied.Mesh);
        Assert.Same(original.Material, copied.Material);
        Assert.True(copied.CastShadow);
    }

    [Fact]
    public void TheFirstLiveLightLightsTheScene()
    {
        Light first = new GameObject("Sun").AddComponent<Light>();
        Light second = new GameObject("Fill").AddComponent<Light>();
        Assert.Same(first, Context.Render.MainLight);

        // No frame runs between this and the next check, so the main light has to change over at
        // once.
        first.GameObject.SetActive(false);

        Assert.Same(second, Context.Render.MainLight);
    }

    [Fact]
    public void WorldBoundsFollowPositionRotationAndScale()
    {
        var go = new GameObject("Plank");
        MeshRenderer renderer = Add(go);
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(4f, 1f, 2f);
        // The unit cube scaled by (4, 1, 2) has half extents (2, 0.5, 1). The turn makes them (1,
        // 0.5, 2), and around the centre (1, 2, 3) that gives (0, 1.5, 1) to (2, 2.5, 5).
        go.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        (Vector3 min, Vector3 max) = renderer.WorldBounds;

        // A quarter turn about y swaps the x and z extents.
        AssertNear(new Vector3(0f, 1.5f, 1f), min);
        AssertNear(new Vector3(2f, 2.5f, 5f), max);
    }

    private static MeshRenderer Add(GameObject go)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.Material = new Material(Color.Red);
        return renderer;
    }

    /// <summary>
    /// Compares by distance because the rotation goes through floating-point sines and cosines and
    /// need not land on exact values.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
