namespace Sinkfall.Engine.UI;

/// <summary>The layers the UI cares about: UI elements are drawn on <see cref="UI"/>; <see cref="HideUI"/> is never drawn.</summary>
public static class UILayers
{
    /// <summary>The layer UI elements are made on and the UI camera draws.</summary>
    public const int UI = 5;

    /// <summary>A layer no camera draws: screens park their root here while hidden.</summary>
    public const int HideUI = 6;

    /// <summary>Whether an element on <paramref name="layer"/> is drawn and hit under a camera with <paramref name="cullingMask"/>.</summary>
    public static bool IsDrawn(int layer, int cullingMask) => layer != HideUI && (cullingMask & (1 << layer)) != 0;
}
