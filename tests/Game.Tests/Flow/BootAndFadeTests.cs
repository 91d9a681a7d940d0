/*
 * Steps the game loop frame by frame to check the timing of the logo, the black cover and scene
 * loads. The frame counts assume 60 frames a second, so 0.6 s is 36 frames. Logo and Overlay build
 * the objects under test, and the tests then read colours, active flags and callback counts
 * between steps. The scene tests go through LoadSceneMgr, once with a cover in the scene and once
 * without.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.Flow;

/// <summary>The logo's fade and hold, the black cover's fades and the scene load behind it.</summary>
public sealed class BootAndFadeTests : GameTest
{
    /// <summary>
    /// Returns the logo on an inactive object, so a test can see that Play is what switches it on.
    /// </summary>
    private static QuorLogo Logo()
    {
        Canvas canvas = UIBuilder.CreateCanvas("Canvas");
        Image image = UIBuilder.CreateImage("Logo", canvas.Transform, new Vector2(100f, 100f), Color.White);
        QuorLogo logo = image.GameObject.AddComponent<QuorLogo>();
        logo.m_logo = image;
        image.GameObject.SetActive(false);
        return logo;
    }

    [Fact]
    public void The_logo_fades_in_for_0_4_s_holds_0_8_s_and_calls_back_once_staying_visible()
    {
        QuorLogo logo = Logo();
        int calls = 0;
        logo.Play(() => calls++);
        Assert.True(logo.GameObject.ActiveSelf);
        Assert.Equal(0f, logo.m_logo!.Color.A);

        // 12 frames are 0.2 s, half of the 0.4 s fade, hence an alpha of 0.5.
        Frames(12);
        Assert.Equal(0.5f, logo.Alpha, 2);
        Frames(12);
        Assert.Equal(QuorLogo.AnimState.SHOW, logo.State);
        // The fade's 24 frames and the hold's 48 end at frame 72. The checks sit at 71 and 73,
        // leaving a frame of slack on either side.
        Frames(47);
        Assert.Equal(0, calls);
        Frames(2);
        Assert.Equal(1, calls);
        Assert.Equal(QuorLogo.AnimState.INIT, logo.State);

        // Another second shows that the callback is not repeated and that the logo stays opaque
        // after the state has gone back to INIT.
        Frames(60);
        Assert.Equal(1, calls);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), logo.m_logo.Color);
    }

    [Fact]
    public void A_frame_longer_than_the_fade_brings_the_alpha_to_exactly_one_and_starts_the_hold()
    {
        QuorLogo logo = Logo();
        logo.Play(null);
        Frames(1);

        // Two steps of 0.33 s overshoot the 0.4 s fade but stay well short of the 1.2 s at which
        // the hold would end, so SHOW is the state to expect.
        Host.Loop.RunFrame(0.33f);
        Host.Loop.RunFrame(0.33f);

        Assert.Equal(1f, logo.Alpha);
        Assert.Equal(QuorLogo.AnimState.SHOW, logo.State);
    }

    private LoadingTransitionMgr Overlay() => GameUI.BuildOverlay(UIBuilder.CreateUICamera("UI Camera", new Vector3(0f, 1000f, 0f)));

    [Fact]
    public void A_fade_in_covers_the_screen_and_leaves_it_covered_and_a_fade_out_uncovers_it_and_then_goes()
    {
        LoadingTransitionMgr overlay = Overlay();
        GameObject root = overlay.m_uiRoot!;
        Assert.False(root.ActiveSelf);
        int covered = 0;

        overlay.PlayFadeIn(Color.Black, 0.6f, () => covered++);
        Assert.True(root.ActiveSelf);
        Assert.Equal(0f, overlay.m_bg!.Color.A);
        Frames(36);
        Assert.Equal(1, covered);
        Assert.Equal(1f, overlay.m_bg.Color.A);
        // Half a second after the fade has finished, the cover must still be up, because a fade-in
        // does not put its root away.
        Frames(30);
        Assert.True(root.ActiveSelf);

        overlay.PlayFadeOut(Color.Black, 0.6f, null);
        Frames(18);
        // The wide range only asks for a fade in progress at the halfway point and leaves its
        // exact curve open.
        Assert.InRange(overlay.m_bg.Color.A, 0.05f, 0.95f);
        Frames(18);
        Assert.False(root.ActiveSelf);
        Assert.Equal(0f, overlay.m_bg.Color.A);
    }

    [Fact]
    public void A_fade_outs_callback_sees_the_root_still_active_and_a_fade_in_it_starts_runs_on_a_root_put_away_at_once()
    {
        LoadingTransitionMgr overlay = Overlay();
        GameObject root = overlay.m_uiRoot!;
        bool? activeInCallback = null;
        // The new fade-in starts while the fade-out is still finishing. The fade-out then switches
        // the root off, so the new fade runs on a hidden root.
        overlay.PlayFadeOut(Color.Black, 0.6f, () =>
        {
            activeInCallback = root.ActiveSelf;
            overlay.PlayFadeIn(Color.Black, 0.6f, null);
        });

        Frames(37);

        // The flag starts as null, which fails this check as well, so it also proves that the
        // callback ran.
        Assert.True(activeInCallback);
        Assert.False(root.ActiveSelf);
        Assert.True(Tweens.IsTweening(overlay.m_bg!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_a_scene_covers_the_screen_then_replaces_the_scene_and_its_overlay(bool withCallback)
    {
        string? sceneAtCallback = null;
        // Only the first scene has an overlay, so the overlay instance must be null once the
        // second has replaced it.
        Context.Scenes.Register("First", () => Overlay());
        Context.Scenes.Register("Second", () => new GameObject("Second thing"));
        Context.Scenes.LoadSceneNow("First");
        LoadingTransitionMgr first = LoadingTransitionMgr.Instance!;

        Singleton<LoadSceneMgr>.Instance.Load("Second", withCallback ? () => sceneAtCallback = SceneManager.ActiveScene.Name : null);
        // After 30 frames, 0.5 s, the old scene is still there behind the cover; 8 more frames are
        // enough for the swap.
        Frames(30);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Frames(8);

        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.True(first.IsDestroyed);
        Assert.Null(LoadingTransitionMgr.Instance);
        // The callback runs before the swap, so the active scene it sees is still "First".
        Assert.Equal(withCallback ? "First" : null, sceneAtCallback);
    }

    [Fact]
    public void Without_an_overlay_a_load_goes_ahead_unfaded_with_a_warning()
    {
        Context.Scenes.Register("Bare", () => new GameObject("Bare thing"));

        Singleton<LoadSceneMgr>.Instance.Load("Bare", null);
        // One frame is enough, as there is no cover to wait for.
        Frames(1);

        Assert.Equal("Bare", SceneManager.ActiveScene.Name);
        Assert.True(Logs.Contains(LogLevel.Warning, "Bare"));
    }
}
