/// <summary>
/// The keys every scene has on a desktop, read at the end of each frame: the full screen key (F11) or Alt+Enter switch full
/// screen (and the choice is stored), the screenshot key (F12) saves the frame just drawn as the next numbered screenshot and says so on screen.
/// </summary>
internal sealed class DesktopShortcuts(EngineContext context, IBackend backend)
{
    /// <summary>The full screen switch, from F11 or Alt+Enter.</summary>
    public static bool IsFullscreenToggle(InputState input) =>
        Controls.Down(input, GameAction.Fullscreen) || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    public void OnFrameEnd()
    {
        InputState input = context.Input;
        if (IsFullscreenToggle(input))
        {
            bool fullscreen = !context.Screen.Fullscreen;
            context.Screen.RequestFullscreen(fullscreen);
            DesktopSettings.Fullscreen = fullscreen;
        }

        if (Controls.Down(input, GameAction.Screenshot))
        {
            SaveScreenshot();
        }
    }

    private void SaveScreenshot()
    {
        string path;
        try
        {
            path = ScreenshotFiles.NextPath(context.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("screenshots folder could not be read: " + e.Message);
            context.Screen.ShowNote(GameTexts.Get("NOTE_SCREENSHOT_FAILED"), context.Time.UnscaledTime);
            return;
        }

        // The numbered screenshots stay in the data folder: a linked folder leading elsewhere is not written through.
        bool saved = DataFiles.IsInside(context.DataDirectory, Path.GetDirectoryName(path)!, out string problem) && backend.TakeScreenshot(path);
        if (problem.Length > 0)
        {
            Log.Error("screenshot \"" + path + "\" not taken: " + problem);
        }

        context.Screen.ShowNote(saved ? GameTexts.Format("NOTE_SCREENSHOT_SAVED", Path.GetFileName(path)) : GameTexts.Get("NOTE_SCREENSHOT_FAILED"),
            context.Time.UnscaledTime);
    }
}
