using Game.Tests.Support;

namespace Game.Tests.World;

/// <summary>
/// The field framed for the window's shape: a wide window draws the hole as big beside its shorter side as a 9:16
/// window does, follows the hole along the field, and marks a castle out of view at the window's edge.
/// </summary>
public sealed class FramingTests : MainSceneTest
{
    /// <summary>The hole's width on screen over the window's shorter side.</summary>
    private static float HoleShare()
    {
        Camera camera = MainCamera.Instance!.Camera!;
        Vector3 c = Hole.Transform.Position;
        float r = Hole.HoleRadius;
        float across = camera.WorldToScreenPoint(c + new Vector3(r, 0f, 0f)).X - camera.WorldToScreenPoint(c - new Vector3(r, 0f, 0f)).X;
        ScreenState screen = EngineContext.Current.Screen;
        return across / Math.Min(screen.Width, screen.Height);
    }

    private static Vector2 Pixel(Vector3 world)
    {
        Vector3 p = MainCamera.Instance!.Camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static bool InView(Vector3 world)
    {
        Vector2 p = Pixel(world);
        ScreenState screen = EngineContext.Current.Screen;
        return p.X >= 0f && p.Y >= 0f && p.X <= screen.Width && p.Y <= screen.Height;
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_wide_window_draws_the_hole_as_big_beside_its_shorter_side_as_a_portrait_one(int width, int height)
    {
        float portrait = HoleShare();

        Context.Screen.SetSize(width, height);
        Frames(2);

        Assert.InRange(HoleShare(), portrait * 0.95f, portrait * 1.05f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(360, 800)]
    public void A_portrait_window_shows_the_whole_field_from_where_the_scene_put_the_camera(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        StartPlaying();
        Hole.Transform.Position = new Vector3(0f, 0f, 10f);
        Frames(60);

        Assert.Equal(FieldFraming.PortraitFieldOfView, MainCamera.Instance!.Camera!.FieldOfView, 3);
        Assert.Equal(new Vector3(0f, 50f, -24.5f), MainCamera.Instance.Transform.Position);
        Assert.True(InView(MainGameScene.Home) && InView(MainGameScene.EnemyCastle));
    }

    [Fact]
    public void A_wide_view_follows_the_hole_from_the_home_to_the_enemy_castle_and_marks_the_castle_out_of_view()
    {
        Context.Screen.SetSize(960, 540);
        Frames(2);
        CastleHpUI bars = UI.FindUI(Consts.UI.CastleHpUI)!.GetComponent<CastleHpUI>()!;
        StartPlaying();

        // At the start: the hole, the player's castle and the home in view; the enemy castle beyond the top, marked there.
        Assert.True(InView(Hole.Transform.Position) && InView(MainGameScene.PlayerCastle) && InView(MainGameScene.Home));
        Assert.False(InView(MainGameScene.EnemyCastle));
        Assert.True(bars.m_aiEdgeMark!.GameObject.ActiveInHierarchy);
        Assert.False(bars.m_playerEdgeMark!.GameObject.ActiveInHierarchy);
        bars.VisibleHp(false);
        Frames(1);
        AssertAtTheTop(bars.m_aiEdgeMark, (RectTransform)bars.m_aiCastleHp!.Transform);

        // Up the field the view comes along; at the far end the enemy castle is in view and the player's is marked below.
        for (float z = -8f; z <= 11f; z += 0.25f)
        {
            Hole.Transform.Position = new Vector3(0f, 0f, z);
            Frames(2);
            Assert.True(InView(Hole.Transform.Position), "the hole at z = " + z + " is out of view");
        }

        Frames(60);
        Assert.True(InView(MainGameScene.EnemyCastle));
        Assert.False(bars.m_aiEdgeMark.GameObject.ActiveInHierarchy);
        Assert.True(bars.m_playerEdgeMark.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void Castle_bars_hidden_before_play_already_have_the_size_they_are_drawn_at(int width, int height)
    {
        // Their numbers' font sizes are made ahead at the bars' scale; a bar scaled only when it first shows would
        // draw at a size nothing made, sending a font to the device in the middle of play.
        Context.Screen.SetSize(width, height);
        Frames(2);
        CastleHpUI bars = UI.FindUI(Consts.UI.CastleHpUI)!.GetComponent<CastleHpUI>()!;
        float expected = CastleHpUI.BarScale(((RectTransform)bars.Transform).Rect.Height);
        Assert.False(bars.m_aiCastleHp!.GameObject.ActiveSelf);
        Assert.Equal(expected, bars.m_aiCastleHp.Transform.LocalScale.X, 4);
        Assert.Equal(expected, bars.m_playerCastleHp!.Transform.LocalScale.X, 4);
    }

    private static void AssertAtTheTop(RectTransform mark, RectTransform bar)
    {
        Camera ui = UI.UICamera!;
        Rect m = LaidOutText.ScreenRect(ui, mark);
        Rect b = LaidOutText.ScreenRect(ui, bar);
        ScreenState screen = EngineContext.Current.Screen;
        Assert.True(m.YMax <= screen.Height && m.YMin > screen.Height * 0.8f, "the mark " + m + " is not at the top");
        Assert.True(b.YMax <= m.YMin && b.YMin >= 0f, "the bar " + b + " is not under its mark " + m);
        Vector2 castle = Pixel(MainGameScene.EnemyCastle);
        Assert.InRange(m.Center.X, castle.X - 2f, castle.X + 2f);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(960, 540, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 0.87f)]
    public void The_joystick_hint_keeps_to_the_field_and_never_outgrows_its_design(int width, int height, float expected)
    {
        CanvasScaler scaler = UI.UICavas!.GameObject.GetComponent<CanvasScaler>()!;
        float scale = CommonStartUI.HintScale(width, height, scaler.ScaleFactorFor(width, height));
        Assert.Equal(expected, scale, 2);
    }
}
