using System.Globalization;

/// <summary>One score pop-up: a "+n" that rises a random distance and fades out, then is free again.</summary>
public class AddScoreAnimUnit : Behaviour
{
    /// <summary>The highest a pop-up rises above where it was placed, in canvas units.</summary>
    internal const float MaxRise = 80f;


    internal Text? m_addTxt;

    // Made with the pop-up, not at its first use: a pop-up first used deep into a game must not allocate then.
    [NonSerialized]
    private readonly Action m_onRisen;

    [NonSerialized]
    private readonly Action m_onFaded;

    public AddScoreAnimUnit()
    {
        m_onRisen = Fade;
        m_onFaded = Free;
    }

    /// <summary>Runs the pop-up for <paramref name="addValue"/> from where it has been placed.</summary>
    public void Play(int addValue)
    {
        if (m_addTxt is null)
        {
            return;
        }

        m_addTxt.Value = Label(addValue);
        m_addTxt.Color = m_addTxt.Color.WithAlpha(1f);
        m_addTxt.Transform.KillTweens();
        GameObject.SetActive(true);
        float rise = LookRand.Range(50f, MaxRise);
        float duration = LookRand.Range(0.3f, 0.5f);
        m_addTxt.Transform.TweenLocalMoveY(Transform.LocalPosition.Y + rise, duration).SetEase(Ease.OutCubic).AtUiPace().OnComplete(m_onRisen);
    }

    /// <summary>Stops the rise and the fade and frees the pop-up at once.</summary>
    public void PutAway()
    {
        if (m_addTxt is not null)
        {
            m_addTxt.Transform.KillTweens();
            Tweens.Kill(m_addTxt, false);
        }

        GameObject.SetActive(false);
    }

    /// <summary>The pop-up's text for <paramref name="addValue"/>: "+3", and "+-2" for a negative value.</summary>
    internal static string Label(int addValue) => GameTexts.Format("SCORE_ADD", addValue);

    private void Fade()
    {
        if (m_addTxt is null)
        {
            return;
        }

        m_addTxt.TweenFade(0f, LookRand.Range(0.3f, 0.5f)).AtUiPace().OnComplete(m_onFaded);
    }

    private void Free()
    {
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }
}
