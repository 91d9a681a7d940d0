/*
 * Calls BuildNaviMesh three times on a MapRoot with one surface, and tells a bake from a queued
 * update by the surface's Version and PendingUpdates.
 */
using Engine.Tests.Support;

namespace Game.Tests.World;

public sealed class MapRootTests : EngineTest
{
    [Fact]
    public void The_first_build_bakes_and_every_later_one_only_updates_in_the_background()
    {
        var go = new GameObject("MapRoot");
        MapRoot root = go.AddComponent<MapRoot>();
        NavSurface surface = go.AddComponent<NavSurface>();
        surface.Size = new Vector3(4f, 2f, 4f);
        root.m_meshSurfaces.Add(surface);

        root.BuildNaviMesh();
        Assert.True(surface.IsBuilt);
        int baked = surface.Version;
        Assert.Equal(0, surface.PendingUpdates);

        root.BuildNaviMesh();
        root.BuildNaviMesh();
        Assert.Equal(baked, surface.Version);
        // Two requests may leave one or two updates pending, so the exact number is left open.
        Assert.InRange(surface.PendingUpdates, 1, 2);
        Assert.True(surface.WaitForUpdates(TimeSpan.FromSeconds(5)));
        // The wait only ends the background work; the new Version is looked for after frames have
        // run.
        Frames(2);
        Assert.True(surface.Version > baked);
        Assert.True(root.m_hasBuild);
    }
}
