/// <summary>
/// The castles' hit points as two bars with a number. A bar shows once a unit has entered its castle and rides over
/// that castle while the screen is shown.
/// </summary>
public class CastleHpUI : UIWindow
{
    internal CommonProgressUnit? m_aiCastleHp;
    internal CommonProgressUnit? m_playerCastleHp;

    /// <summary>Height above a castle's anchor at which its bar floats.</summary>
    internal float m_barHeight = 0.4f;

    /// <summary>Arrows at the window's edge toward a castle out of view (a wide window's view follows the hole).</summary>
    internal RectTransform? m_aiEdgeMark;

    internal RectTransform? m_playerEdgeMark;

    /// <summary>Canvas units kept free at the top for the play HUD in a portrait window, and at every edge.</summary>
    internal float m_topInsetPortrait = 150f;

    internal float m_edgeInset = 16f;

    /// <summary>Sets the enemy castle's bar.</summary>
    public void UpdateAiCastle(float currentValue, float maxValue) => m_aiCastleHp?.UpdateAmount(currentValue, maxValue);

    /// <summary>Sets the player's castle's bar.</summary>
    public void UpdatePlayerCastle(float currentValue, float maxValue) => m_playerCastleHp?.UpdateAmount(currentValue, maxValue);

    /// <summary>Shows the player's bar (true) or the enemy's (false); the other bar is left as it is.</summary>
    public void VisibleHp(bool isPLayer)
    {
        CommonProgressUnit? bar = isPLayer ? m_playerCastleHp : m_aiCastleHp;
        bar?.GameObject.SetActive(true);
        if (bar is not null)
        {
            Follow(bar, isPLayer);
        }
    }

    /// <summary>Hides the screen, then both bars.</summary>
    public override void Hide()
    {
        base.Hide();
        m_aiCastleHp?.GameObject.SetActive(false);
        m_playerCastleHp?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // Hidden bars take the window's scale too: their numbers are made ahead at the size they will be drawn at.
        FitToWindow(m_aiCastleHp);
        FitToWindow(m_playerCastleHp);
        if (!Actived)
        {
            return;
        }

        FollowSide(m_aiCastleHp, m_aiEdgeMark, false);
        FollowSide(m_playerCastleHp, m_playerEdgeMark, true);
    }

    private void FollowSide(CommonProgressUnit? bar, RectTransform? mark, bool isPlayer)
    {
        int edge = EdgeOf(isPlayer);
        bool showMark = edge != 0 && mark is not null;
        if (mark is not null && mark.GameObject.ActiveSelf != showMark)
        {
            mark.GameObject.SetActive(showMark);
        }

        if (showMark)
        {
            PlaceAtEdge(mark!, bar, isPlayer, edge);
        }
        else if (bar is not null && bar.GameObject.ActiveSelf)
        {
            Follow(bar, isPlayer);
        }
    }

    /// <summary>+1 when the castle is above the window, -1 below it, 0 in view (or without cameras).</summary>
    private static int EdgeOf(bool isPlayer)
    {
        if (CastleFoot(isPlayer) is not { } foot || (MainCamera.Instance?.Camera ?? Camera.Main) is not { } main)
        {
            return 0;
        }

        Vector3 p = main.WorldToScreenPoint(foot);
        int height = EngineContext.Current.Screen.Height;
        return p.Z <= 0f ? 0 : p.Y > height ? 1 : p.Y < 0f ? -1 : 0;
    }

    /// <summary>Where the castle of that side stands on the ground: its bar's anchor hangs on it.</summary>
    private static Vector3? CastleFoot(bool isPlayer)
    {
        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        Transform? anchor = ui is null ? null : isPlayer ? ui.PlayerCastleHpAnchor : ui.AiCastleHpAnchor;
        if (anchor is null || anchor.IsDestroyed)
        {
            return null;
        }

        return anchor.Parent is { } castle && !castle.IsDestroyed ? castle.Position : anchor.Position;
    }

    /// <summary>The arrow at the edge the castle lies beyond, above its column, with the castle's bar beside it.</summary>
    private void PlaceAtEdge(RectTransform mark, CommonProgressUnit? bar, bool isPlayer, int edge)
    {
        if (Transform is not RectTransform root || CastleFoot(isPlayer) is not { } foot || UIPlacement.OverWorldPoint(foot) is not { } over)
        {
            return;
        }

        Rect r = root.Rect;
        float s = BarScale(r.Height);
        float top = r.YMax - (r.Width > r.Height ? m_edgeInset : m_topInsetPortrait);
        float bottom = CoveredFloor(r);
        float half = mark.SizeDelta.Y * 0.5f * s;
        float x = Math.Clamp(root.InverseTransformPoint(over).X, r.XMin + 120f, r.XMax - 120f);
        float y = edge > 0 ? top - half : bottom + half;
        mark.LocalScale = new Vector3(s, s, 1f);
        mark.LocalPosition = new Vector3(x, y, 0f);
        if (bar is null || !bar.GameObject.ActiveSelf)
        {
            return;
        }

        // The bar stands on its lower edge: under the arrow at the top, over it at the bottom.
        float barHeight = bar.Transform is RectTransform b ? b.SizeDelta.Y * s : 0f;
        float gap = 6f * s;
        bar.Transform.LocalPosition = new Vector3(x, edge > 0 ? y - half - gap - barHeight : y + half + gap, 0f);
    }

    /// <summary>
    /// How large a bar is drawn for a canvas of <paramref name="canvasHeight"/> units: the field shrinks with the
    /// window's height (a landscape window draws it at about half the portrait size), and so do the bars over it.
    /// </summary>
    public static float BarScale(float canvasHeight) => Mathf.Clamp(canvasHeight / 1280f, 0.55f, 1f);

    /// <summary>Gives a bar the size <see cref="BarScale"/> picks for this window.</summary>
    private void FitToWindow(CommonProgressUnit? bar)
    {
        if (bar is null || Transform is not RectTransform root)
        {
            return;
        }

        float s = BarScale(root.Rect.Height);
        if (bar.Transform.LocalScale.X != s)
        {
            bar.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void Follow(CommonProgressUnit bar, bool isPlayer)
    {
        FitToWindow(bar);
        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        Transform? anchor = ui is null ? null : isPlayer ? ui.PlayerCastleHpAnchor : ui.AiCastleHpAnchor;
        if (anchor is not null && !anchor.IsDestroyed)
        {
            UIPlacement.Place(bar.Transform, anchor.Position + new Vector3(0f, m_barHeight, 0f));
            if (Transform is RectTransform root && EngineContext.Current.Screen.CoveredBottom > 0)
            {
                // A bar stands on its lower edge: lifted clear of what covers the bottom of the window.
                Vector3 at = bar.Transform.LocalPosition;
                bar.Transform.LocalPosition = at with { Y = MathF.Max(at.Y, CoveredFloor(root.Rect)) };
            }
        }
    }

    /// <summary>The lowest a bar or arrow goes in the canvas <paramref name="r"/>: the edge's inset above what covers the window's bottom.</summary>
    private float CoveredFloor(Rect r)
    {
        int height = EngineContext.Current.Screen.Height;
        float covered = height <= 0 ? 0f : EngineContext.Current.Screen.CoveredBottom * r.Height / height;
        return r.YMin + covered + m_edgeInset;
    }
}
