using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Tweening;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture and whether the light shades it. Materials are shared
/// assets (copies of an object share them); <see cref="Clone"/> one to change a single object's look.
/// </summary>
[Shared]
public sealed class Material : IColorTarget
{
    public Material(Color color, bool lit = true, string name = "Material")
    {
        Color = color;
        Lit = lit;
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The base colour, multiplied with the mesh's vertex colours and the texture.</summary>
    public Color Color { get; set; }

    /// <summary>An extra multiplier on <see cref="Color"/> for effects (flashes, fades); white leaves it as it is.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>False draws the colour as it is, ignoring the light.</summary>
    public bool Lit { get; set; }

    /// <summary>
    /// True for the ground: the soft shadows of casters darken it where they lie. Such a surface is taken to be flat
    /// and coloured face by face: each triangle gets one colour, not one blended across its corners.
    /// </summary>
    public bool ReceivesShadows { get; set; }

    /// <summary>Resource path of a PNG under content/ (for example "Textures/Grid"), or null for none.</summary>
    public string? TexturePath { get; set; }

    /// <summary>The colour the renderer draws with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color EffectiveColor => Color * Tint;

    /// <summary>True when the drawn colour lets the background show through.</summary>
    public bool IsTransparent => EffectiveColor.A < 0.999f;

    /// <summary>A separate copy with the same values.</summary>
    public Material Clone() => new(Color, Lit, Name) { Tint = Tint, TexturePath = TexturePath, ReceivesShadows = ReceivesShadows };
}
