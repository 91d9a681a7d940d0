/// <summary>Counting what the hole eats and releasing eaten humans.</summary>
public partial class MainGameMgr
{
    /// <summary>Adds one swallow of <paramref name="eatCount"/> to the eat total; the hole grows at every threshold reached.</summary>
    public void OnPlayerEat(int eatCount)
    {
        int p = m_eatCount;
        m_eatCount += eatCount;
        int q = m_eatCount;
        bool levelledUp = false;
        for (int i = 0; i < m_LevelUpCount.Count; i++)
        {
            int threshold = m_LevelUpCount[i];
            if (p < threshold && threshold <= q)
            {
                levelledUp = true;
                PlayerController.Instance?.LevelUp();
                m_story.NoteLevelUp(Time.GameTime);
            }
        }

        PlayEatFeedback(eatCount, levelledUp);
    }

    /// <summary>Counts one swallowed enemy human for the next release.</summary>
    public void OnPlayerEatCharacter()
    {
        m_eatHumanCount++;
        UpdateHintReleaseState();
    }

    /// <summary>Releases the eaten humans as max(1, half of them) own units at the hole.</summary>
    public void OnPlayerRelease()
    {
        if (m_eatHumanCount == 0)
        {
            return;
        }

        // Told of the hold before the release lets it go: the longest hold counts it.
        TickStory();
        int released = ReleaseCount(m_eatHumanCount);
        PlayerController.Instance?.OnSpawnHuman(released);
        m_armySent += released;
        m_eatHumanCount = 0;
        UpdateHintReleaseState();
    }

    /// <summary>Own units released for <paramref name="eatenHumans"/> held humans (0 for none).</summary>
    internal static int ReleaseCount(int eatenHumans) => eatenHumans <= 0 ? 0 : Math.Max(1, eatenHumans / 2);

    /// <summary>Whether the release hint should show: from five held humans on.</summary>
    public bool HintReleaseVisible { get; private set; }

    /// <summary>Shows the release hint from five held humans on and hides it below.</summary>
    private void UpdateHintReleaseState()
    {
        HintReleaseVisible = m_eatHumanCount >= 5;
        m_hintReleaseUI?.VisibleHint(HintReleaseVisible);
    }
}
