using Quor;
using Quor.Event;
using Quor.Timer;
using Quor.Utils;

/// <summary>The ranking screen: up to five rows slide in one after another, and the continue button comes a second later.</summary>
public class SkarnEndUI : Behaviour
{
    private const int RowCount = 5;

    internal PlayerRankUnit? m_unit;
    internal Transform? m_unitRoot;
    internal Button? m_continueBtn;

    [NonSerialized]
    private List<PlayerRankUnit> m_units = new();

    [NonSerialized]
    private Action<object?>? m_showContinue;

    /// <summary>The rows, made on the first <see cref="Init"/>.</summary>
    public IReadOnlyList<PlayerRankUnit> Units => m_units;

    /// <summary>Fills the rows from <paramref name="datas"/> in order and slides them in; rows beyond the list are hidden.</summary>
    public void Init(List<PlayerRankUnitData> datas)
    {
        if (m_units.Count == 0 && m_unit is not null)
        {
            m_units = QuorGameUtility.CreateUIObjs(m_unitRoot, m_unit, RowCount);
        }

        for (int i = 0; i < m_units.Count; i++)
        {
            PlayerRankUnit row = m_units[i];
            if (i >= datas.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }

            row.Init(datas[i]);
            row.GameObject.SetActive(true);
            row.PlayFadeIn(i * 0.2f);
        }

        m_continueBtn?.GameObject.SetActive(false);
        m_showContinue ??= ShowContinue;
        Singleton<TimerManager>.Instance.Add(new BaseTimer(1f, m_showContinue));
    }

    /// <summary>The continue button's press.</summary>
    public void OnClickContinue() =>
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_CLICK_SKARN_END_UI_CONTINUE, null);

    private void ShowContinue(object? data)
    {
        if (!IsDestroyed)
        {
            m_continueBtn?.GameObject.SetActive(true);
        }
    }
}
