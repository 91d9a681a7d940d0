namespace Sinkfall.Engine.UI;

/// <summary>How a chart series' line is drawn, so two series tell apart without their colours.</summary>
public enum ChartLineStyle
{
    Solid,
    Dashed,
    Dotted,
}
