using System.Globalization;

/// <summary>One row of a ranking: a badge for the first three places or the number, the name, and a background that marks the player.</summary>
public class PlayerRankUnit : Behaviour
{
    internal Image? m_rankImg;
    internal Text? m_nameTxt;
    internal Text? m_rankNumTxt;
    internal GameObject? m_normalBg;
    internal GameObject? m_playerBg;
    internal Transform? m_root;

    /// <summary>Fills the row from <paramref name="data"/>.</summary>
    public void Init(PlayerRankUnitData data)
    {
        m_playerBg?.SetActive(data.IsLocalPlayer);
        m_normalBg?.SetActive(!data.IsLocalPlayer);
        m_rankImg?.GameObject.SetActive(false);
        m_rankNumTxt?.GameObject.SetActive(false);
        if (data.Rank < 4)
        {
            if (m_rankImg is not null)
            {
                string name = string.Format(CultureInfo.InvariantCulture, "rank_{0}", data.Rank);
                Sprite? badge = AtlasMgr.Instance?.RankIconAtlas?.GetSprite(name);
                if (badge is null)
                {
                    Log.Warning("no rank badge \"" + name + "\"");
                }

                m_rankImg.Sprite = badge;
                m_rankImg.SetNativeSize();
                m_rankImg.GameObject.SetActive(true);
            }
        }
        else if (m_rankNumTxt is not null)
        {
            m_rankNumTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}.", data.Rank);
            m_rankNumTxt.GameObject.SetActive(true);
        }

        if (m_nameTxt is not null)
        {
            m_nameTxt.Value = data.Name;
        }
    }

    /// <summary>Slides the row in from 500 to the left after <paramref name="delay"/> seconds.</summary>
    public void PlayFadeIn(float delay)
    {
        if (m_root is null)
        {
            return;
        }

        Vector3 p = m_root.LocalPosition;
        m_root.LocalPosition = new Vector3(p.X - 500f, p.Y, p.Z);
        m_root.TweenLocalMoveX(p.X, 0.6f).SetEase(Ease.OutCubic).SetDelay(delay).AtUiPace();
    }
}
