/*
 * Turns a layout preset into numbers for a rect transform, as fractions with y growing upward, so
 * a top edge is 1. The anchor table is the single source: the pivot is worked out from its result,
 * so a changed row moves both. StretchAll has no row of its own and takes the default arm, as does
 * an undefined enum value.
 */
namespace Sinkfall.Engine.UI;

/// <summary>The anchors and pivots that belong to each <see cref="AnchorPreset"/>.</summary>
public static class AnchorPresets
{
    /// <summary>Anchor min and max of a preset.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0f, 1f), new(0f, 1f)),
        AnchorPreset.TopCenter => (new(0.5f, 1f), new(0.5f, 1f)),
        AnchorPreset.TopRight => (new(1f, 1f), new(1f, 1f)),
        AnchorPreset.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f)),
        AnchorPreset.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f)),
        AnchorPreset.BottomLeft => (new(0f, 0f), new(0f, 0f)),
        AnchorPreset.BottomCenter => (new(0.5f, 0f), new(0.5f, 0f)),
        AnchorPreset.BottomRight => (new(1f, 0f), new(1f, 0f)),
        AnchorPreset.TopStretch => (new(0f, 1f), new(1f, 1f)),
        AnchorPreset.MiddleStretch => (new(0f, 0.5f), new(1f, 0.5f)),
        AnchorPreset.BottomStretch => (new(0f, 0f), new(1f, 0f)),
        AnchorPreset.StretchLeft => (new(0f, 0f), new(0f, 1f)),
        AnchorPreset.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
        AnchorPreset.StretchRight => (new(1f, 0f), new(1f, 1f)),
        _ => (Vector2.Zero, Vector2.One),
    };

    /// <summary>The pivot that matches a preset; stretched axes keep <paramref name="current"/>'s value.</summary>
    public static Vector2 Pivot(AnchorPreset preset, Vector2 current)
    {
        (Vector2 min, Vector2 max) = Anchors(preset);
        // Equal min and max mark an unstretched axis, where the pivot takes the anchor's value.
        // TopStretch with a current pivot of (0.3, 0.2) gives (0.3, 1).
        return new Vector2(min.X == max.X ? min.X : current.X, min.Y == max.Y ? min.Y : current.Y);
    }
}
