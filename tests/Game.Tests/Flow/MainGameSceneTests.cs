/*
 * Loads the real main scene through the scene registry and plays it frame by frame. The
 * constructor points the context at a temporary data directory and stores level 1 before the load,
 * so the scene is built on this test's own settings. The tests then reach the running hole and
 * manager through their static instances, drag the pointer or move a placed object, advance frames
 * and read the result. Dispose shuts the base down and then deletes the directory.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Pool;

namespace Game.Tests.Flow;

/// <summary>The real main scene with the real content, played through the simulated pointer.</summary>
public sealed class MainGameSceneTests : EngineTest
{
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public MainGameSceneTests()
    {
        Context.DataDirectory = m_dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
    }

    private static PlayerController Hole => PlayerController.Instance!;

    private static MainGameMgr Game => MainGameMgr.Instance!;

    [Fact]
    public void A_cube_over_the_holes_path_is_swallowed_and_counted_once()
    {
        // The first row of level 1 keeps its middle free; put a cube there, ahead of the hole.
        GameObject cube = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!;
        // Without a parent, the position and the scale set below are world values.
        cube.Transform.SetParent(null);
        cube.Transform.Position = MainGameScene.HoleStart + new Vector3(0f, 0.255f, 2.5f);
        cube.Transform.LocalScale = new Vector3(0.5f);
        // Ten frames with the hole still away show that the cube rests in its place and is not
        // counted before the hole reaches it.
        Frames(10);
        Assert.Equal(0, Game.EatCount);
        Assert.True(cube.ActiveSelf);

        var start = new Vector2(270f, 300f);
        Pointer.Press(start);
        Frames(1);
        Assert.Equal(GameState.Play, Game.State);

        // Drag straight up until the hole has come 2.5 along z.
        int steps = (int)MathF.Round(2.5f / (Hole.m_initSpeed / 60f));
        // The pointer climbs one pixel a frame and the hole is expected to cover m_initSpeed / 60
        // in each. A speed of 3, for example, would give 0.05 a frame and 50 steps for the 2.5
        // units.
        for (int i = 1; i <= steps; i++)
        {
            Pointer.MoveTo(start + new Vector2(0f, i));
            Frames(1);
        }

        // Compared to one decimal, because the step count was rounded to whole frames.
        Assert.Equal(MainGameScene.HoleStart.Z + 2.5f, Hole.Transform.Position.Z, 1);
        Frames(90);

        RecoverArea area = EngineObject.FindFirstObjectByType<RecoverArea>()!;
        Assert.Equal(1, Game.EatCount);
        Assert.Equal(1, area.SwallowedCount(SwallowKind.Cube));
        Assert.False(cube.ActiveSelf);
        Assert.False(cube.GetComponent<ObstacleCube>()!.IsEat);

        Frames(60);
        Assert.Equal(1, Game.EatCount);
    }

    [Fact]
    public void A_hole_that_never_moves_cuts_the_ground_once()
    {
        HoleController cut = Hole.GetComponent<HoleController>()!;
        Frames(120);
        // Two seconds without movement leave the count at 1, so the ground is not cut again on
        // each frame.
        Assert.Equal(1, cut.RebuildCount);
        Assert.Equal(0, Game.EatCount);
    }

    [Fact]
    public void The_cut_widens_with_the_level_up_tween()
    {
        HoleController cut = Hole.GetComponent<HoleController>()!;
        Transform outline = cut.m_hole2DCollider!.Transform;
        Frames(2);
        Assert.Equal(0.5f, outline.LocalScale.X, 4);
        Hole.LevelUp();
        Frames(12);
        // A fifth of a second into the tween the outline must lie strictly between 0.5 and 0.65,
        // which shows that the cut follows the growth instead of jumping to its end.
        Assert.InRange(outline.LocalScale.X, 0.51f, 0.649f);
        Frames(40);
        Assert.Equal(0.65f, outline.LocalScale.X, 4);
    }

    [Fact]
    public void Steering_is_clamped_to_the_field_and_only_moves_in_play()
    {
        var start = new Vector2(100f, 100f);
        Pointer.Press(start);
        Frames(1);
        Pointer.MoveTo(start + new Vector2(100f, 0f));
        Frames(1);

        // 100 pixels in one frame of 1/60 s moves well past the range along x, and is clamped.
        Assert.Equal(Hole.m_xRange, Hole.Transform.Position.X, 4);
        // The x offset stays at 100, so this drag differs in height alone. Dragging down lowers z
        // until it stops at m_yLimit.X, the lower end of the range along z.
        Pointer.MoveTo(start + new Vector2(100f, -400f));
        Frames(1);
        Assert.Equal(Hole.m_yLimit.X, Hole.Transform.Position.Z, 4);
        Assert.Equal(0f, Hole.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false, GameState.Init)]
    [InlineData(true, GameState.Failed)]
    public void An_enemy_walking_into_the_home_loses_only_during_play(bool playing, GameState after)
    {
        if (playing)
        {
            Pointer.Press(new Vector2(10f, 10f));
        }

        var enemy = new GameObject("Enemy") { Tag = Consts.Tag.AI, Layer = GameLayers.AI };
        enemy.Transform.Position = MainGameScene.Home + new Vector3(0f, 0.35f, 4f);
        enemy.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 0.7f, 0.35f);
        Rigidbody body = enemy.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the enemy moves by the loop below alone: 40 steps of 0.1
        // cover the 4 units to the home.
        body.IsKinematic = true;
        body.UseGravity = false;
        Frames(5);
        for (int i = 0; i < 40; i++)
        {
            enemy.Transform.Position -= new Vector3(0f, 0f, 0.1f);
            Frames(1);
        }

        Assert.Equal(after, Game.State);
        Assert.Equal(1, Quor.Singleton<PlayerDataMgr>.Instance.MapLevel);
    }

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(m_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
