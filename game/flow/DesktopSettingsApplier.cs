/// <summary>Puts the stored desktop settings into effect: the frame-rate display, rumble, the palette, the picture's smoothing and scale, the text size and contrast, and full screen.</summary>
public static class DesktopSettingsApplier
{
    /// <summary>
    /// Applies every desktop setting to the running engine (the camera shake is read when a shake starts). At start-up
    /// the window is left out (<paramref name="window"/> false): it opens as the command line or the stored state says.
    /// </summary>
    public static void ApplyAll(bool window = true)
    {
        EngineContext context = EngineContext.Current;
        context.Debug.FrameRate = context.Debug.FrameRateForced || DesktopSettings.ShowFrameRate;
        context.Haptics.RumbleEnabled = DesktopSettings.Vibration;
        context.Render.AntiAliasing = DesktopSettings.AntiAliasing;
        context.Render.RenderScale = DesktopSettings.RenderScale;
        VisionLook.Apply();
        if (TeamPalette.Safe != DesktopSettings.ColorBlindPalette)
        {
            TeamPalette.Apply(DesktopSettings.ColorBlindPalette);
        }

        bool fullscreen = DesktopSettings.Fullscreen;
        if (window && context.Screen.Fullscreen != fullscreen)
        {
            context.Screen.RequestFullscreen(fullscreen);
        }
    }
}
