/// <summary>Shrinks a panel so that it stays whole on the canvas: a tall menu on a wide, low window.</summary>
public class FitToCanvas : Behaviour
{
    /// <summary>The share of the canvas the panel may take each way.</summary>
    internal float m_margin = 0.94f;

    [NonSerialized]
    private Canvas? m_canvas;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform panel || CanvasArea.Of(GameObject, ref m_canvas) is not { } canvas)
        {
            return;
        }

        Vector2 size = panel.SizeDelta;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        float scale = MathF.Min(1f, MathF.Min(canvas.Width * m_margin / size.X, canvas.Height * m_margin / size.Y));
        var wanted = new Vector3(scale, scale, 1f);
        if (panel.LocalScale != wanted)
        {
            panel.LocalScale = wanted;
        }
    }
}
