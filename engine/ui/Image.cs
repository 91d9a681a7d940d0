using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>A sprite (or a plain colour without one) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;

    /// <summary>The picture; none draws a flat rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The drawn fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For sliced images: also keep a filled fraction (a rounded bar that fills).</summary>
    public bool FillSliced { get; set; }

    /// <summary>The drawn part of the rectangle as fractions of its width (0–1 from the left).</summary>
    public (float From, float To) FilledRange
    {
        get
        {
            bool filled = Type == ImageType.Filled || (Type == ImageType.Sliced && FillSliced);
            if (!filled)
            {
                return (0f, 1f);
            }

            return FillOrigin == FillOrigin.Left ? (0f, m_fillAmount) : (1f - m_fillAmount, 1f);
        }
    }

    /// <summary>Makes the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        RectTransform rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size;
    }
}
