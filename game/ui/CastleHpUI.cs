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
        if (!Actived)
        {
            return;
        }

        if (m_aiCastleHp is not null && m_aiCastleHp.GameObject.ActiveSelf)
        {
            Follow(m_aiCastleHp, false);
        }

        if (m_playerCastleHp is not null && m_playerCastleHp.GameObject.ActiveSelf)
        {
            Follow(m_playerCastleHp, true);
        }
    }

    /// <summary>
    /// How large a bar is drawn for a canvas of <paramref name="canvasHeight"/> units: the field shrinks with the
    /// window's height (a landscape window draws it at about half the portrait size), and so do the bars over it.
    /// </summary>
    public static float BarScale(float canvasHeight) => Mathf.Clamp(canvasHeight / 1280f, 0.55f, 1f);

    private void Follow(CommonProgressUnit bar, bool isPlayer)
    {
        if (Transform is RectTransform root)
        {
            float s = BarScale(root.Rect.Height);
            if (bar.Transform.LocalScale.X != s)
            {
                bar.Transform.LocalScale = new Vector3(s, s, 1f);
            }
        }

        MainGameUIMgr? ui = MainGameUIMgr.Instance;
        Transform? anchor = ui is null ? null : isPlayer ? ui.PlayerCastleHpAnchor : ui.AiCastleHpAnchor;
        if (anchor is not null && !anchor.IsDestroyed)
        {
            UIPlacement.Place(bar.Transform, anchor.Position + new Vector3(0f, m_barHeight, 0f));
        }
    }
}
