using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>The base of the effects drawn under a graphic: copies of it in <see cref="EffectColor"/>, offset by <see cref="EffectDistance"/>.</summary>
public abstract class GraphicEffect : Behaviour
{
    /// <summary>Colour of the copies.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copies in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>The offset the copies are drawn at: an outline's grows with the UI's <see cref="UIState.OutlineScale"/>.</summary>
    public Vector2 DrawnDistance => this is Outline ? EffectDistance * Context.UI.OutlineScale : EffectDistance;

    /// <summary>Multiplies the effect's alpha with the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
