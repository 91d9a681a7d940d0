namespace Sinkfall.Engine.Raylib.Window;

/// <summary>A window icon: <paramref name="Rgba"/> holds Width × Height pixels, four bytes each, rows from the top.</summary>
public sealed record WindowIcon(int Width, int Height, byte[] Rgba);
