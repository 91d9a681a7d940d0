using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.UI;

/// <summary>Keeps its element inside the screen's safe area (away from notches and system bars) by anchoring it there.</summary>
public sealed class SafeAreaFitter : Behaviour
{
    [NonSerialized]
    private Rect m_applied;

    [NonSerialized]
    private Vector2 m_screen;

    protected internal override void OnEnable() => Apply(force: true);

    protected internal override void Update() => Apply(force: false);

    /// <summary>Anchors the element to the safe area now if it or the screen changed.</summary>
    public void Apply(bool force)
    {
        ScreenState screen = Context.Screen;
        Rect safe = screen.SafeArea;
        var size = new Vector2(screen.Width, screen.Height);
        if (!force && safe == m_applied && size == m_screen)
        {
            return;
        }

        m_applied = safe;
        m_screen = size;
        if (Transform is not RectTransform rt || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        rt.AnchorMin = new Vector2(Mathf.Clamp01(safe.XMin / size.X), Mathf.Clamp01(safe.YMin / size.Y));
        rt.AnchorMax = new Vector2(Mathf.Clamp01(safe.XMax / size.X), Mathf.Clamp01(safe.YMax / size.Y));
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
