using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// The scene's directional light: it shines along its transform's forward with <see cref="Color"/> times
/// <see cref="Intensity"/>, and <see cref="AmbientColor"/> lights every surface evenly. The first live light is used.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface from all sides, so faces turned away are not black.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Height of the ground that blob shadows are laid on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>Darkness of a blob shadow's centre, 0–1.</summary>
    public float ShadowStrength { get; set; } = 0.4f;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void OnBecameLive() => Context.Render.Lights.Add(this);

    internal override void OnBecameNotLive() => Context.Render.Lights.Remove(this);
}
