/// <summary>The area of the canvas a UI element stands on, and whether it is wide enough to lay things side by side.</summary>
internal static class CanvasArea
{
    /// <summary>
    /// The area of <paramref name="owner"/>'s canvas, found again only once <paramref name="cached"/> is gone; null while
    /// the element stands on none.
    /// </summary>
    public static Rect? Of(GameObject owner, ref Canvas? cached)
    {
        if (EngineObject.IsNullOrDestroyed(cached))
        {
            cached = owner.GetComponentInParent<Canvas>();
        }

        return cached?.Transform is RectTransform canvas ? canvas.Rect : null;
    }

    /// <summary>
    /// True when <paramref name="owner"/>'s canvas has turned from tall to wide or back since <paramref name="shape"/>
    /// was last set (-1 before the first time): then <paramref name="shape"/> holds the new one, 1 for wide, 0 for tall.
    /// </summary>
    public static bool ShapeChanged(GameObject owner, ref Canvas? cached, ref int shape)
    {
        if (Of(owner, ref cached) is not { } area)
        {
            return false;
        }

        int now = IsWide(area) ? 1 : 0;
        if (now == shape)
        {
            return false;
        }

        shape = now;
        return true;
    }

    /// <summary>True for a landscape area: menus stand in two columns or side by side there.</summary>
    public static bool IsWide(Rect area) => area.Width > area.Height * 1.1f;
}
