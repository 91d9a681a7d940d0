/*
 * Runs each check twice, with the reduced-motion setting off and on, and derives the expected
 * result from that flag. The setting is written before play starts; effects are then set off by
 * direct calls on the castle's drama and the camera, or by sending the castle-break event.
 */
using Game.Tests.Support;

namespace Game.Tests.World;

/// <summary>Reduced motion on the main scene: what a castle break and the win screen still move, with it off and on.</summary>
public sealed class ReducedMotionTests : MainSceneTest
{
    private static Castle Theirs => Game.Castles.First(c => !c.IsPlayer);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_castle_break_shakes_slows_and_flashes_only_without_reduced_motion(bool reduced)
    {
        AssistSettings.ReducedMotion = reduced;
        StartPlaying();
        Theirs.m_drama!.OnHit(40, 50);
        // Read before a frame runs, so the expected 1 or 0 is the value straight after the hit.
        float flash = Theirs.m_drama.Flash;
        Frames(1);
        MainCamera.Instance!.SlowMotion(0.4f, 0.25f);
        bool slowed = MainCamera.Instance.InSlowMotion;
        MainCamera.Instance.Shake();
        Frames(5);

        Assert.Equal(reduced ? 0f : 1f, flash);
        Assert.Equal(!reduced, slowed);
        Assert.Equal(reduced, MainCamera.Instance.ShakeOffset == Vector3.Zero);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_screen_lands_without_a_bounce_and_without_confetti_under_reduced_motion(bool reduced)
    {
        AssistSettings.ReducedMotion = reduced;
        Assert.Equal(reduced ? Ease.OutCubic : Ease.OutBack, UiAnimations.Landing);
        StartPlaying();
        Send(EGameEventTypes.ON_CASTLE_BREAK, false);
        Frames(150);

        Confetti confetti = EngineObject.FindFirstObjectByType<Confetti>(includeInactive: true)!;
        // Without this check, a screen that never opened would pass the reduced case simply by
        // having no active pieces.
        Assert.True(confetti.GameObject.ActiveInHierarchy, "the win screen did not show");
        Assert.Equal(!reduced, confetti.m_pieces.Any(p => p.GameObject.ActiveSelf));
    }
}
