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

    /// <summary>True for a landscape area: menus stand in two columns or side by side there.</summary>
    public static bool IsWide(Rect area) => area.Width > area.Height * 1.1f;
}
