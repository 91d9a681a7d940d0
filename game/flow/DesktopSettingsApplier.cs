/// <summary>Puts the stored desktop settings into effect: the frame-rate display, rumble, the palette and full screen.</summary>
public static class DesktopSettingsApplier
{
    /// <summary>The frame rate shown from the command line, whatever the setting says.</summary>
    public static bool FrameRateForced { get; set; }

    /// <summary>Applies every desktop setting to the running engine (the camera shake is read when a shake starts).</summary>
    public static void ApplyAll()
    {
        EngineContext context = EngineContext.Current;
        context.Debug.FrameRate = FrameRateForced || DesktopSettings.ShowFrameRate;
        context.Haptics.RumbleEnabled = DesktopSettings.Vibration;
        if (TeamPalette.Safe != DesktopSettings.ColorBlindPalette)
        {
            TeamPalette.Apply(DesktopSettings.ColorBlindPalette);
        }

        bool fullscreen = DesktopSettings.Fullscreen;
        if (context.Screen.Fullscreen != fullscreen)
        {
            context.Screen.RequestFullscreen(fullscreen);
        }
    }
}
