/// <summary>
/// Puts the stored text size and high-contrast look into effect: the UI's text scale, and in high contrast dark plates
/// behind every label, outlines twice as thick, larger team marks on in either palette and the hole's ring always drawn
/// at full strength (read by <see cref="HoleRimMarker"/> through <see cref="HighContrast"/>).
/// </summary>
public static class VisionLook
{
    /// <summary>The plate behind each label in high contrast: nearly black and solid.</summary>
    public static readonly Color Plate = new(0.02f, 0.02f, 0.05f, 1f);

    /// <summary>How many times thicker outlines are in high contrast.</summary>
    public const float ContrastOutline = 2f;

    private static readonly ContextKey<VisionState> m_key = new();

    /// <summary>True while the running engine shows the high-contrast look.</summary>
    public static bool HighContrast => EngineContext.HasCurrent && EngineContext.Current.Get(m_key) is { HighContrast: true };

    /// <summary>Applies the stored text size and contrast to the running engine.</summary>
    public static void Apply()
    {
        EngineContext context = EngineContext.Current;
        bool contrast = VisionSettings.HighContrast;
        VisionState state = context.Get(m_key) ?? new VisionState();
        state.HighContrast = contrast;
        context.Set(m_key, state);
        context.UI.TextScale = VisionSettings.TextSize / 100f;
        context.UI.TextPlate = contrast ? Plate : Color.Clear;
        context.UI.OutlineScale = contrast ? ContrastOutline : 1f;
        TeamPalette.UseBoldMarks(contrast);
    }
}
