/// <summary>Small menu animations that run on real time, so that they play while the game is paused.</summary>
internal static class UiAnimations
{
    /// <summary>How a panel or badge lands: overshooting a little and settling, or straight in with reduced motion.</summary>
    public static Ease Landing => AssistSettings.ReducedMotion ? Ease.OutCubic : Ease.OutBack;

    /// <summary>Fades <paramref name="group"/> in and lifts <paramref name="panel"/> 40 units into its resting place over 0.2 s.</summary>
    public static void Rise(CanvasGroup? group, Transform? panel, ref float restY)
    {
        if (group is not null)
        {
            group.KillTweens();
            group.Alpha = 0f;
            group.TweenFade(1f, 0.2f).SetUpdate(true);
        }

        if (panel is null)
        {
            return;
        }

        if (float.IsNaN(restY))
        {
            restY = panel.LocalPosition.Y;
        }

        panel.KillTweens();
        Vector3 p = panel.LocalPosition;
        panel.LocalPosition = new Vector3(p.X, restY - 40f, p.Z);
        panel.TweenLocalMoveY(restY, 0.2f).SetEase(Ease.OutCubic).SetUpdate(true);
    }
}
