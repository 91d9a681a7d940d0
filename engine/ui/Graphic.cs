using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Tweening;

namespace Sinkfall.Engine.UI;

/// <summary>The base of everything a canvas draws: a colour over the element's rectangle, and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color m_color = Color.White;

    /// <summary>The colour the graphic is drawn in (multiplied with its sprite or glyphs).</summary>
    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Shortcut for the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => m_color.A;
        set => m_color = m_color with { A = value };
    }

    /// <summary>Whether the event system's hit test sees this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rect transform.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException("graphic \"" + Name + "\" needs a UI object (GameObject.CreateUI)");

    /// <summary>A multiplier a selectable puts over the colour (press and disabled tints) without changing it.</summary>
    [NonSerialized]
    internal Color Tint = Color.White;

    /// <summary>The colour as drawn: <see cref="Color"/> times the selectable's tint.</summary>
    public Color DrawColor => m_color * Tint;

    /// <summary>Whether a screen point inside the rectangle counts as a hit (images with holes may say no).</summary>
    internal virtual bool AcceptsHit(Vector2 localPoint) => true;

    internal override void OnAttached() => Context.UI.NoteGraphicsChanged();
}
