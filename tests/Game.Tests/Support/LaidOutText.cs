namespace Game.Tests.Support;

/// <summary>Where UI graphics and the glyphs of labels land in the window, for the layout tests of every screen.</summary>
public static class LaidOutText
{
    /// <summary>An element's box in window pixels, as <paramref name="camera"/> draws it.</summary>
    public static Rect ScreenRect(Camera camera, RectTransform rt) => BoxOf(rt, camera.WorldToScreenPoint);

    /// <summary>The box round an element's four corners once each is taken by <paramref name="into"/> from the world.</summary>
    public static Rect BoxOf(RectTransform rt, Func<Vector3, Vector3> into)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector3 c in corners)
        {
            Vector3 p = into(c);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Where a label's glyphs are drawn, outline included, in window pixels.</summary>
    public static Rect Ink(Camera camera, Text text)
    {
        float outline = text.GameObject.GetComponent<Outline>() is { } o ? MathF.Abs(o.EffectDistance.X) : 0f;
        float lineHeight = text.LaidOutFontSize * FontMetrics.LineHeight;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < text.Lines.Count; i++)
        {
            Vector2 origin = text.LineOrigin(i);
            float w = text.Lines[i].Width;
            foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[new(origin.X - outline, origin.Y), new(origin.X + w + outline, origin.Y + lineHeight)])
            {
                Vector3 p = camera.WorldToScreenPoint(text.Transform.TransformPoint(new Vector3(corner.X, corner.Y, 0f)));
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The labels under <paramref name="root"/> that draw something.</summary>
    public static IEnumerable<Text> Drawn(Transform root) =>
        root.GameObject.GetComponentsInChildren<Text>(includeInactive: false).Where(t => t.Enabled && t.Color.A > 0.01f && t.Value.Length > 0);

    /// <summary>
    /// Every drawn line of text under <paramref name="root"/> lies in the window and, across, inside the panel it sits
    /// on (the nearest image above it, or that image's inner border where it has one).
    /// </summary>
    public static void AssertInside(Camera camera, Transform root, int width, int height)
    {
        foreach (Text text in Drawn(root))
        {
            Rect ink = Ink(camera, text);
            Assert.True(ink.XMin >= -0.5f && ink.YMin >= -0.5f && ink.XMax <= width + 0.5f && ink.YMax <= height + 0.5f,
                "\"" + text.Value + "\" at " + ink + " leaves the " + width + "x" + height + " window");
            if (PanelOf(text) is { } panel)
            {
                Rect r = ScreenRect(camera, panel);
                Assert.True(ink.XMin >= r.XMin - 0.5f && ink.XMax <= r.XMax + 0.5f,
                    "\"" + text.Value + "\" at " + ink + " runs out of " + panel.Name + " " + r + " at " + width + "x" + height);
            }
        }
    }

    private static RectTransform? PanelOf(Text text)
    {
        for (Transform? t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Image>() is { Enabled: true } image && t is RectTransform rt && rt.SizeDelta.X > 0f)
            {
                Transform? inner = t.Find("Inner");
                return inner is RectTransform { GameObject.ActiveSelf: true } border && image.Color.A > 0.01f ? border : rt;
            }
        }

        return null;
    }
}
