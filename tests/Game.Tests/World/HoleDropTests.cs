using Engine.Tests.Support;

namespace Game.Tests.World;

/// <summary>Nothing rests inside the hole: what drops in ends below in the swallow area or stays on the ground.</summary>
public sealed class HoleDropTests : EngineTest
{
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public HoleDropTests()
    {
        Context.DataDirectory = m_dataDir;
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
    }

    private static PlayerController Hole => PlayerController.Instance!;

    [Theory]
    // A plank that bridges the hole stays on the ground.
    [InlineData(1.4f, 0.3f, 0.3f, 0f, 0f, 0.16f, false)]
    // A small cube drops straight through.
    [InlineData(0.3f, 0.3f, 0.3f, 0f, 0f, 0.16f, true)]
    // A plank started with its short end under the far rim: on the ground or below, never hanging between.
    [InlineData(2.6f, 0.1f, 0.3f, 11.31f, 0.7f, 0.14f, null)]
    public void What_drops_in_ends_in_the_swallow_area_within_two_seconds_or_stays_on_the_ground(
        float sx, float sy, float sz, float roll, float x, float y, bool? falls)
    {
        var box = new GameObject("Plank") { Layer = GameLayers.Obstacle };
        box.Transform.Position = MainGameScene.HoleStart + new Vector3(x, y, 0f);
        box.Transform.EulerAngles = new Vector3(0f, 0f, roll);
        box.Transform.LocalScale = new Vector3(sx, sy, sz);
        BoxCollider collider = box.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        box.AddComponent<Rigidbody>();

        Host.RunSeconds(2f);

        bool below = box.Transform.Position.Y < -2f;
        bool onGround = collider.Bounds.Min.Y > -HoleDrop.Depth;
        Assert.True(below || onGround, "hangs at " + box.Transform.Position);
        if (falls is bool expected)
        {
            Assert.Equal(expected, below);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(-0.35f, -0.35f)]
    public void A_castle_taken_by_a_level_five_hole_within_half_a_metre_of_its_centre_falls_and_wins_the_game(float dx, float dz)
    {
        Castle enemy = MainGameMgr.Instance!.Castles.First(c => !c.IsPlayer);
        Pointer.Press(new Vector2(270f, 300f));
        Frames(1);
        Assert.Equal(GameState.Play, MainGameMgr.Instance.State);

        Hole.Transform.LocalScale = new Vector3(PlayerController.ScaleTarget(5));
        Hole.Transform.Position = new Vector3(enemy.Transform.Position.X + dx, 0f, enemy.Transform.Position.Z + dz);
        Host.RunSeconds(2f);

        Assert.Equal(GameState.Finish, MainGameMgr.Instance.State);

        // The next game puts it back on its feet, standing on the ground again.
        MainGameMgr.Instance.ResetAll();
        Host.RunSeconds(1f);
        Assert.True(enemy.Transform.Position.Y > -0.05f, "the castle sank to " + enemy.Transform.Position);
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
