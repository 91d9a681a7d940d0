using System.Globalization;

/// <summary>One score pop-up: a "+n" that rises a random distance and fades out, then is free again; it can grow while it rises.</summary>
public class AddScoreAnimUnit : Behaviour
{
    /// <summary>How much bigger than a single pop-up a merged one grows at most.</summary>
    internal const float MaxGrowth = 0.5f;

    // Swallows come every few frames and merged pop-ups climb: the usual labels are made once.

    internal Text? m_addTxt;

    [NonSerialized]
    private Action? m_onRisen;

    [NonSerialized]
    private Action? m_onFaded;

    [NonSerialized]
    private int m_value;

    [NonSerialized]
    private float m_lastAddTime = float.NegativeInfinity;

    [NonSerialized]
    private Vector3 m_origin;

    /// <summary>The number the pop-up shows.</summary>
    public int Value => m_value;

    /// <summary>Game time of the last value that went into this pop-up.</summary>
    public float LastAddTime => m_lastAddTime;

    /// <summary>The canvas point the pop-up was asked for, before it was spread from its neighbours.</summary>
    public Vector3 Origin => m_origin;

    /// <summary>True while the pop-up is still rising with its text fully shown, so another value may join it.</summary>
    public bool Rising => GameObject.ActiveSelf && m_addTxt is not null && m_addTxt.Color.A >= 1f;

    /// <summary>Runs the pop-up for <paramref name="addValue"/> from where it has been placed; <paramref name="origin"/> is the asked point.</summary>
    public void Play(int addValue, Vector3 origin)
    {
        m_origin = origin;
        m_value = 0;
        Transform.LocalScale = Vector3.One;
        Show(addValue, Rand.Range(50f, 80f), Rand.Range(0.3f, 0.5f));
    }

    /// <summary>Runs the pop-up for <paramref name="addValue"/> from where it has been placed.</summary>
    public void Play(int addValue) => Play(addValue, Transform.Position);

    /// <summary>Adds <paramref name="addValue"/> to the number shown: it swells a little, and its rise starts again from where it is.</summary>
    public void Grow(int addValue)
    {
        if (m_addTxt is not null)
        {
            Tweens.Kill(m_addTxt, false);
        }

        Show(addValue, 30f, 0.35f);

        // Bigger merged totals stand out a little more, up to half again the size.
        float size = 1f + MathF.Min(MaxGrowth, m_value * 0.04f);
        Transform.LocalScale = Vector3.One * (size * 1.25f);
        Transform.TweenScale(size, 0.15f).SetEase(Ease.OutCubic);
    }

    private void Show(int addValue, float rise, float duration)
    {
        if (m_addTxt is null)
        {
            return;
        }

        m_value += addValue;
        m_lastAddTime = Time.GameTime;
        m_addTxt.Value = Label(m_value);
        m_addTxt.Color = m_addTxt.Color.WithAlpha(1f);
        m_addTxt.Transform.KillTweens();
        GameObject.SetActive(true);
        m_onRisen ??= Fade;
        m_addTxt.Transform.TweenLocalMoveY(Transform.LocalPosition.Y + rise, duration).SetEase(Ease.OutCubic).OnComplete(m_onRisen);
    }

    /// <summary>The pop-up's text for <paramref name="addValue"/>: "+3", and "+-2" for a negative value.</summary>
    internal static string Label(int addValue) => GameTexts.Format("SCORE_ADD", addValue);

    private void Fade()
    {
        if (m_addTxt is null)
        {
            return;
        }

        m_onFaded ??= Free;
        m_addTxt.TweenFade(0f, Rand.Range(0.3f, 0.5f)).OnComplete(m_onFaded);
    }

    private void Free()
    {
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }
}
