using System.Globalization;

/// <summary>
/// The play HUD: the level number at the top and the hole's progress to its next growth. It reads the game every
/// frame and redraws only what changed; the top-right corner stays free for the pause button.
/// </summary>
public class PlayHudUI : UIWindow
{
    internal GameObject? m_content;
    internal Text? m_levelTxt;
    internal Image? m_growthFill;
    internal Text? m_growthTxt;

    [NonSerialized]
    private int m_shownLevel = int.MinValue;

    [NonSerialized]
    private int m_shownLabel = int.MinValue;

    [NonSerialized]
    private float m_shownGrowth = -1f;

    // Growth labels are few: made once, so a redraw never formats.
    [NonSerialized]
    private string[] m_holeLabels = MakeHoleLabels();

    /// <summary>The level the HUD shows.</summary>
    public int ShownLevel => m_shownLevel;

    /// <summary>The growth fraction the HUD shows.</summary>
    public float ShownGrowth => m_shownGrowth;

    /// <summary>
    /// How far <paramref name="eatCount"/> has come from the last growth threshold passed to the next one, from 0 to 1;
    /// 1 once every threshold is passed. Thresholds are ascending eat totals.
    /// </summary>
    public static float GrowthProgress(int eatCount, IReadOnlyList<int> thresholds)
    {
        int from = 0;
        for (int i = 0; i < thresholds.Count; i++)
        {
            int to = thresholds[i];
            if (eatCount < to)
            {
                return to <= from ? 1f : Mathf.Clamp01((eatCount - from) / (float)(to - from));
            }

            from = to;
        }

        return 1f;
    }

    /// <summary>Shows <paramref name="level"/> as the level number.</summary>
    public void SetLevel(int level)
    {
        if (level == m_shownLevel)
        {
            return;
        }

        m_shownLevel = level;
        if (m_levelTxt is not null)
        {
            m_levelTxt.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the hole's growth: its level and how far it is to the next; <paramref name="full"/> once it cannot grow more.</summary>
    public void SetGrowth(int holeLevel, float progress, bool full)
    {
        // The hole's levels count from 1; the last label is for a hole that cannot grow more.
        int label = full ? m_holeLabels.Length - 1 : Math.Clamp(holeLevel - 1, 0, m_holeLabels.Length - 2);

        if (m_growthFill is not null && progress != m_shownGrowth)
        {
            m_growthFill.FillAmount = progress;
        }

        m_shownGrowth = progress;
        if (label != m_shownLabel && m_growthTxt is not null)
        {
            m_shownLabel = label;
            m_growthTxt.Value = m_holeLabels[label];
        }
    }

    protected override void LateUpdate()
    {
        if (!Actived || MainGameMgr.Instance is not { } game)
        {
            return;
        }

        // The finish screen has the level on its own panel and bar.
        bool playing = game.State is GameState.Init or GameState.Play;
        if (m_content is not null && m_content.ActiveSelf != playing)
        {
            m_content.SetActive(playing);
        }

        SetLevel(Math.Max(1, game.Level));
        int holeLevel = PlayerController.Instance?.CurrentLevel ?? 0;
        List<int> thresholds = game.m_LevelUpCount;
        bool full = thresholds.Count > 0 && game.EatCount >= thresholds[^1];
        SetGrowth(holeLevel, GrowthProgress(game.EatCount, thresholds), full);
    }

    private static string[] MakeHoleLabels()
    {
        var labels = new string[17];
        for (int i = 0; i < labels.Length - 1; i++)
        {
            labels[i] = "SIZE " + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        labels[^1] = "MAX SIZE";
        return labels;
    }
}
