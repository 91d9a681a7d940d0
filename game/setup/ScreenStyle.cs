/// <summary>The screens' shared look: colours, rounded sprites, and outlined bold text.</summary>
internal static class ScreenStyle
{
    public static readonly Color Ink = new(0.13f, 0.15f, 0.24f);
    public static readonly Color Accent = new(0.2f, 0.55f, 1f);
    public static readonly Color Warm = new(1f, 0.8f, 0.2f);
    public static readonly Color Enemy = new(0.95f, 0.3f, 0.3f);
    public static readonly Color Own = new(0.25f, 0.6f, 1f);
    public static readonly Color Go = new(0.3f, 0.8f, 0.35f);
    public static readonly Color Veil = new(0.05f, 0.06f, 0.12f, 0.55f);

    /// <summary>A text with a dark outline <paramref name="outline"/> canvas units thick.</summary>
    public static Text Label(string name, Transform parent, Vector2 size, string value, int fontSize, Color color, float outline = 3f,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = UIBuilder.CreateText(name, parent, size, value, fontSize, color, alignment);
        text.Wrap = false;
        if (outline > 0f)
        {
            Outline effect = text.GameObject.AddComponent<Outline>();
            effect.EffectColor = Ink;
            effect.EffectDistance = new Vector2(outline, outline);
        }

        return text;
    }

    /// <summary>
    /// An outlined label showing the text table's <paramref name="key"/> in the language in use, shrinking to its box
    /// for a longer language (see <see cref="Fit"/>).
    /// </summary>
    public static Text Caption(string name, Transform parent, Vector2 size, string key, int fontSize, Color color, float outline = 3f,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = Label(name, parent, size, string.Empty, fontSize, color, outline, alignment);
        Fit(text);
        return LocalizedText.Bind(text, key);
    }

    /// <summary>
    /// Lets a label shrink to its box: on one line down to <see cref="FitFloor"/> of its size, then on two lines where
    /// the box is tall enough for them.
    /// </summary>
    public static void Fit(Text text)
    {
        text.ShrinkToFit = true;
        text.MinShrink = FitFloor;
    }

    /// <summary>The smallest share of its size a label shrinks to before it wraps.</summary>
    public const float FitFloor = 0.6f;

    /// <summary>Lets a one-line label of varying text shrink down to <paramref name="minSize"/> to stay inside its box.</summary>
    public static void ShrinkToFit(Text text, int minSize)
    {
        text.MaxSize = text.FontSize;
        text.MinSize = minSize;
        text.BestFit = true;
    }

    /// <summary>A soft drop shadow under a graphic.</summary>
    public static void DropShadow(Graphic graphic, float distance, float alpha = 0.3f)
    {
        Shadow shadow = graphic.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, alpha);
        shadow.EffectDistance = new Vector2(0f, -distance);
    }

    /// <summary>Places an element by an anchor preset (pivot included) at <paramref name="position"/>.</summary>
    public static RectTransform At(RectTransform rt, AnchorPreset preset, Vector2 position)
    {
        rt.SetAnchorPreset(preset, setPivot: true);
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A template root that covers the whole canvas.</summary>
    public static GameObject FullScreenRoot(string name)
    {
        GameObject root = GameObject.CreateTemplate(name, rect: true);
        ((RectTransform)root.Transform).Stretch();
        return root;
    }
}
