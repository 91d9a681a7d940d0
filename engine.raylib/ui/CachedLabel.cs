using Sinkfall.Engine.Math;
using Sinkfall.Engine.Raylib.Gpu;

namespace Sinkfall.Engine.Raylib.UI;

/// <summary>
/// One outlined label kept drawn in a layer of its own: while its text, size and colours stay the same it is laid
/// over the screen as one quad instead of a copy of every glyph for each step round the outline.
/// </summary>
internal sealed class CachedLabel(RenderStats stats) : IDisposable
{
    /// <summary>Frames a label must stay the same before it is kept: text that changes every frame is drawn directly.</summary>
    public const int SteadyFrames = 10;

    public TextLayer Layer { get; } = new(stats, 64, 32);

    /// <summary>What the layer shows, as last compared.</summary>
    public string? Value;
    public float FontSize;
    public float PixelScale;
    public Vector2 Size;
    public Color Color;
    public int EffectsKey;

    /// <summary>Where the label's rectangle sits in the layer, in pixels from its top-left.</summary>
    public Vector2 Offset;

    /// <summary>Frames in a row the label looked the same.</summary>
    public int SameFrames;

    /// <summary>True when the layer holds the label as it looks now.</summary>
    public bool Ready;

    public int LastDrawnFrame;

    /// <summary>Made ahead for a label of the canvases: kept while its label lives, drawn or not.</summary>
    public bool Kept;

    /// <summary>Compares with what the label looks like now and takes it in; true when nothing changed.</summary>
    public bool Matches(string value, float fontSize, float pixelScale, Vector2 size, Color color, int effectsKey)
    {
        bool same = ReferenceEquals(value, Value) || string.Equals(value, Value, StringComparison.Ordinal);
        same &= fontSize == FontSize && pixelScale == PixelScale && size == Size && color == Color && effectsKey == EffectsKey;
        if (!same)
        {
            Value = value;
            FontSize = fontSize;
            PixelScale = pixelScale;
            Size = size;
            Color = color;
            EffectsKey = effectsKey;
            SameFrames = 0;
            Ready = false;
        }
        else
        {
            SameFrames++;
        }

        return same;
    }

    /// <summary>Forgets what the layer shows (the layer itself is kept for the next label).</summary>
    public void Forget()
    {
        Value = null;
        Kept = false;
        SameFrames = 0;
        Ready = false;
    }

    public void Dispose() => Layer.Dispose();
}
