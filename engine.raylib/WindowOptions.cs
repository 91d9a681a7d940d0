namespace Sinkfall.Engine.Raylib;

/// <summary>
/// How the game window opens: its size in pixels, borderless full screen or not, its title, and whether it draws
/// as fast as it can (no vertical sync, no frame cap) for measuring.
/// </summary>
public sealed record WindowOptions(int Width = 540, int Height = 960, bool Fullscreen = false, string Title = "Sinkfall", bool Uncapped = false);
