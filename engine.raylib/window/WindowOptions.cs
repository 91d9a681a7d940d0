namespace Sinkfall.Engine.Raylib.Window;

/// <summary>
/// How the game window opens: its size in pixels, borderless full screen or not, its title, whether it draws as fast
/// as it can (no vertical sync, no frame cap) for measuring, where its top-left corner goes on the desktop (null: where
/// the system puts it; a place off every screen falls back to centred), and its icon as RGBA pixels, rows from the top.
/// </summary>
public sealed record WindowOptions(int Width = 540, int Height = 960, bool Fullscreen = false, string Title = "Sinkfall", bool Uncapped = false)
{
    public (int X, int Y)? Position { get; init; }

    public WindowIcon? Icon { get; init; }
}
