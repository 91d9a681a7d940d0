namespace Sinkfall.Engine;

/// <summary>The size of the drawing surface in pixels and its safe area; set by the backend.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The part of the screen not covered by notches or system bars (the whole window on a desktop).</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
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
