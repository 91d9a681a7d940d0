/// <summary>
/// Keeps feedback drawn over the field (a score pop-up, the level-up banner) inside the window and off the castles'
/// hit-point bars. It moves an element only as far as it must, so the element stays over its point where it can.
/// </summary>
internal static class HudKeepOut
{
    /// <summary>Canvas units kept free between an element and the window's edge or a bar.</summary>
    internal const float Margin = 8f;

    /// <summary>
    /// Where an element asked at <paramref name="at"/> (local to <paramref name="space"/>, a full-screen root) goes: it
    /// is <paramref name="half"/> wide and high either side of its centre and rises <paramref name="rise"/> while it shows.
    /// </summary>
    public static Vector2 Place(RectTransform space, Vector2 at, Vector2 half, float rise)
    {
        if (MainGameUIMgr.Instance?.FindUI(Consts.UI.CastleHpUI) is CastleHpUI { Actived: true } bars)
        {
            at.Y = Avoid(bars.m_aiCastleHp, space, at, half, rise);
            at.Y = Avoid(bars.m_playerCastleHp, space, at, half, rise);
        }

        // The window last: an element that cannot keep off a bar in a tiny window still shows whole.
        Rect r = space.Rect;
        at.X = Fit(at.X, r.XMin + Margin + half.X, r.XMax - Margin - half.X);
        at.Y = Fit(at.Y, r.YMin + Margin + half.Y, r.YMax - Margin - half.Y - rise);
        return at;
    }

    private static float Fit(float v, float min, float max) => min <= max ? Math.Clamp(v, min, max) : (min + max) * 0.5f;

    /// <summary>The element's height moved under or over a shown bar its path would cross.</summary>
    private static float Avoid(CommonProgressUnit? bar, RectTransform space, Vector2 at, Vector2 half, float rise)
    {
        if (bar is null || !bar.GameObject.ActiveInHierarchy || bar.Transform is not RectTransform rt)
        {
            return at.Y;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector3 c in corners)
        {
            Vector3 p = space.InverseTransformPoint(c);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        bool acrossX = at.X + half.X > x0 - Margin && at.X - half.X < x1 + Margin;
        bool acrossY = at.Y + half.Y + rise > y0 - Margin && at.Y - half.Y < y1 + Margin;
        if (!acrossX || !acrossY)
        {
            return at.Y;
        }

        // A bar above the point keeps the whole rise under it; one below keeps the element over it.
        return (y0 + y1) * 0.5f > at.Y ? y0 - Margin - half.Y - rise : y1 + Margin + half.Y;
    }
}
