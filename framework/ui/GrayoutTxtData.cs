using Sinkfall.Engine.Math;
using Sinkfall.Engine.UI;


namespace Quor.UI;

/// <summary>The look of one text as it was when a gray-out helper scanned it.</summary>
public class GrayoutTxtData
{
    /// <summary>The text.</summary>
    public Text? UiTxt { get; set; }

    /// <summary>Its colour when recorded.</summary>
    public Color SourceTxtColor { get; set; } = Color.White;

    /// <summary>The outline on the text's object, if any.</summary>
    public Outline? UiOutline { get; set; }

    /// <summary>The outline's colour when recorded.</summary>
    public Color SourceOutlineColor { get; set; } = Color.White;

    /// <summary>The shadow on the text's object, if any.</summary>
    public Shadow? UiShadow { get; set; }

    /// <summary>The shadow's colour when recorded.</summary>
    public Color SourceShadowColor { get; set; } = Color.White;
}
