/// <summary>
/// Shrinks its element uniformly, never past its designed size, so that the element's rectangle with a margin fits
/// the parent's: a screen laid out for 9:16 still shows whole in a narrow window or a landscape one.
/// </summary>
public class FitInParent : Behaviour
{
    /// <summary>Canvas units kept free between the element and the parent's edges.</summary>
    internal float m_margin = 16f;

    [NonSerialized]
    private Vector2 m_fittedFor = new(-1f, -1f);

    protected override void OnEnable() => Fit(force: true);

    protected override void LateUpdate() => Fit(force: false);

    /// <summary>The scale at which a <paramref name="size"/> element fits <paramref name="room"/> with <paramref name="margin"/> all round.</summary>
    public static float ScaleToFit(Vector2 size, Vector2 room, float margin)
    {
        if (size.X <= 0f || size.Y <= 0f)
        {
            return 1f;
        }

        float sx = (room.X - (2f * margin)) / size.X;
        float sy = (room.Y - (2f * margin)) / size.Y;
        return Mathf.Clamp(MathF.Min(sx, sy), 0.05f, 1f);
    }

    /// <summary>Scales the element for its parent's present size (only when that size changed unless forced).</summary>
    public void Fit(bool force)
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent)
        {
            return;
        }

        Rect room = parent.Rect;
        var size = new Vector2(room.Width, room.Height);
        if (!force && size == m_fittedFor)
        {
            return;
        }

        m_fittedFor = size;
        Rect own = rt.Rect;
        float scale = ScaleToFit(new Vector2(own.Width, own.Height), size, m_margin);
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}
