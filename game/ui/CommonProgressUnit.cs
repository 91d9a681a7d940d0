using System.Globalization;

/// <summary>A bar whose fill width shows a value as a fraction of its maximum, with the value as a whole number.</summary>
public class CommonProgressUnit : Behaviour
{
    internal RectTransform? m_progressBar;
    internal Text? m_progressTxt;
    internal float m_minWidth = 10f;

    [NonSerialized]
    private float m_initWidth;

    [NonSerialized]
    private float m_amount;

    [NonSerialized]
    private float m_currentValue;

    [NonSerialized]
    private int m_shownValue = int.MinValue;

    /// <summary>The current value divided by the maximum.</summary>
    public float Amount => m_amount;

    protected override void Awake()
    {
        m_initWidth = m_progressBar?.SizeDelta.X ?? 0f;
        UpdateUI();
    }

    /// <summary>Sets the value and its fraction of <paramref name="maxValue"/> (positive) and redraws.</summary>
    public void UpdateAmount(float currentValue, float maxValue)
    {
        m_currentValue = currentValue;
        m_amount = currentValue / maxValue;
        UpdateUI();
    }

    private void UpdateUI()
    {
        if (m_progressBar is not null)
        {
            float width = m_amount * m_initWidth;
            if (!(width > m_minWidth))
            {
                m_progressBar.GameObject.SetActive(false);
            }
            else
            {
                m_progressBar.GameObject.SetActive(true);
                m_progressBar.SizeDelta = new Vector2(width, m_progressBar.SizeDelta.Y);
            }
        }

        if (m_progressTxt is not null)
        {
            int shown = (int)m_currentValue;
            if (shown != m_shownValue)
            {
                m_shownValue = shown;
                m_progressTxt.Value = shown.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
