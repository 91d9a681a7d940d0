namespace Sinkfall.Engine.Raylib;

/// <summary>How the game window opens: its size in pixels, borderless full screen or not, and its title.</summary>
public sealed record WindowOptions(int Width = 540, int Height = 960, bool Fullscreen = false, string Title = "Sinkfall");
