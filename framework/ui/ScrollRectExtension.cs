using Sinkfall.Engine.UI;


/// <summary>Scrolls a scroll view to its ends.</summary>
public static class ScrollRectExtension
{
    /// <summary>Shows the top of the content.</summary>
    public static void ScrollToTop(this ScrollRect scrollRect) => scrollRect.VerticalNormalizedPosition = 1f;

    /// <summary>Shows the bottom of the content.</summary>
    public static void ScrollToBottom(this ScrollRect scrollRect) => scrollRect.VerticalNormalizedPosition = 0f;
}
