using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Platform;

/// <summary>The size of the drawing surface in pixels and its safe area; set by the backend.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The part of the screen not covered by notches or system bars (the whole window on a desktop).</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>
    /// Pixels along the bottom edge that something drawn over the game covers (a watched recording's controls). What
    /// the game only shows keeps clear of them; nothing the player presses moves for them, so play stays the same.
    /// </summary>
    public int CoveredBottom { get; private set; }

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    /// <summary>False while the window has lost the keyboard focus or is minimised.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True while the window is minimised.</summary>
    public bool Minimized { get; private set; }

    /// <summary>True while the window covers the screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The window's top-left corner on the desktop while it is not covering the screen; null where there is no window.</summary>
    public (int X, int Y)? WindowPosition { get; private set; }

    /// <summary>A change of full screen asked for by the game and not yet carried out by the backend.</summary>
    public bool? FullscreenRequest { get; private set; }

    /// <summary>Reports whether the window has the focus and whether it is minimised (set by the backend or a test).</summary>
    public void SetFocus(bool focused, bool minimized = false)
    {
        HasFocus = focused && !minimized;
        Minimized = minimized;
    }

    /// <summary>Reports the window's state on the desktop (set by the backend).</summary>
    public void SetWindow(bool fullscreen, int x, int y)
    {
        Fullscreen = fullscreen;
        if (!fullscreen)
        {
            WindowPosition = (x, y);
        }
    }

    /// <summary>The window's size in pixels the last time it was not covering the screen (what is remembered for the next run).</summary>
    public (int Width, int Height)? WindowedSize { get; private set; }

    /// <summary>A short note over everything (such as "Screenshot saved"), until <see cref="NoteUntil"/> in real time.</summary>
    public string? Note { get; private set; }

    /// <summary>The real time, in seconds, at which <see cref="Note"/> goes.</summary>
    public float NoteUntil { get; private set; }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time from <paramref name="now"/>.</summary>
    public void ShowNote(string text, float now, float seconds = 2f)
    {
        Note = text;
        NoteUntil = now + seconds;
    }

    /// <summary>Reports the window's size while it is not covering the screen (set by the backend).</summary>
    public void SetWindowedSize(int width, int height) => WindowedSize = (width, height);

    /// <summary>Asks the backend to go to (or leave) full screen at the next frame.</summary>
    public void RequestFullscreen(bool fullscreen) => FullscreenRequest = fullscreen;

    /// <summary>Takes the pending full-screen request, if any (the backend's side).</summary>
    public bool? TakeFullscreenRequest()
    {
        bool? request = FullscreenRequest;
        FullscreenRequest = null;
        return request;
    }
    public void SetCoveredBottom(int pixels) => CoveredBottom = System.Math.Max(0, pixels);

    public void SetSize(int width, int height)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        SafeArea = new Rect(0, 0, width, height);
        Resized?.Invoke();
    }
}
