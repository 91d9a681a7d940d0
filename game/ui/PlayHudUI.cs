using System.Globalization;

/// <summary>
/// The play HUD: the level number at the top and the hole's progress to its next growth. It reads the game every
/// frame and redraws only what changed; the top-right corner stays free for the pause button.
/// </summary>
public class PlayHudUI : UIWindow
{
    internal GameObject? m_content;

    /// <summary>The level pill and the growth bar, moved to the top-left corner in a landscape window.</summary>
    internal RectTransform? m_levelRoot;
    internal RectTransform? m_growthRoot;

    /// <summary>Left edge of the HUD in a landscape window: clear of the start screen's settings button in that corner.</summary>
    internal float m_landscapeLeft = 24f;

    [NonSerialized]
    private int m_landscape = -1;
    internal Text? m_levelTxt;
    internal Image? m_growthFill;
    internal Text? m_growthTxt;

    /// <summary>The ring that marks the hole at the start, over whatever stands on it.</summary>
    internal Image? m_holeMarker;

    /// <summary>Fades the marker's rings together.</summary>
    internal CanvasGroup? m_markerGroup;

    /// <summary>Seconds of play during which the hole marker still shows (it fades over the last half second).</summary>
    internal float m_markerTime = 4f;

    [NonSerialized]
    private float m_playSince = -1f;

    [NonSerialized]
    private int m_shownLevel = int.MinValue;

    [NonSerialized]
    private int m_shownLabel = int.MinValue;

    [NonSerialized]
    private float m_shownGrowth = -1f;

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
            LocalizedText.Show(m_levelTxt, "HUD_LEVEL", level);
        }
    }

    /// <summary>Shows the hole's growth: its level and how far it is to the next; <paramref name="full"/> once it cannot grow more.</summary>
    public void SetGrowth(int holeLevel, float progress, bool full)
    {
        // The hole's levels count from 1; the last label is for a hole that cannot grow more.
        int label = full ? MaxSizeLabel : Math.Clamp(holeLevel - 1, 0, MaxSizeLabel - 1);

        if (m_growthFill is not null && progress != m_shownGrowth)
        {
            m_growthFill.FillAmount = progress;
        }

        m_shownGrowth = progress;
        if (label != m_shownLabel && m_growthTxt is not null)
        {
            m_shownLabel = label;
            if (full)
            {
                LocalizedText.Show(m_growthTxt, "HUD_MAX_SIZE");
            }
            else
            {
                LocalizedText.Show(m_growthTxt, "HUD_SIZE", label + 1);
            }
        }
    }

    // The label index of a hole that cannot grow more; below it, sizes 1 to 16.
    private const int MaxSizeLabel = 16;

    protected override void LateUpdate()
    {
        if (!Actived || MainGameMgr.Instance is not { } game)
        {
            return;
        }

        PlaceForShape();

        // The finish screen has the level on its own panel and bar.
        bool playing = game.State is GameState.Init or GameState.Play;
        if (m_content is not null && m_content.ActiveSelf != playing)
        {
            m_content.SetActive(playing);
        }

        MarkHole(game.State);
        SetLevel(Math.Max(1, game.Level));
        int holeLevel = PlayerController.Instance?.CurrentLevel ?? 0;
        List<int> thresholds = game.m_LevelUpCount;
        bool full = thresholds.Count > 0 && game.EatCount >= thresholds[^1];
        SetGrowth(holeLevel, GrowthProgress(game.EatCount, thresholds), full);
    }

    /// <summary>
    /// Centred at the top of a portrait window; in a landscape one the field is narrow and the castle's bar rises
    /// to the top, so the HUD moves to the empty top-left corner.
    /// </summary>
    private void PlaceForShape()
    {
        if (Transform is not RectTransform root || m_levelRoot is null || m_growthRoot is null)
        {
            return;
        }

        Rect r = root.Rect;
        int landscape = r.Width > r.Height ? 1 : 0;
        if (landscape == m_landscape)
        {
            return;
        }

        m_landscape = landscape;
        AnchorPreset preset = landscape == 1 ? AnchorPreset.TopLeft : AnchorPreset.TopCenter;
        float x = landscape == 1 ? m_landscapeLeft : 0f;
        m_levelRoot.SetAnchorPreset(preset, setPivot: true);
        m_levelRoot.AnchoredPosition = new Vector2(x, -24f);
        m_growthRoot.SetAnchorPreset(preset, setPivot: true);
        m_growthRoot.AnchoredPosition = new Vector2(x, -98f);
    }

    /// <summary>How strongly the hole marker shows <paramref name="playTime"/> seconds into play (negative: not started).</summary>
    public static float MarkerAlpha(float playTime, float markerTime)
    {
        if (playTime < 0f)
        {
            return 1f;
        }

        return Mathf.Clamp01((markerTime - playTime) / 0.5f);
    }

    private void MarkHole(GameState state)
    {
        if (m_holeMarker is null)
        {
            return;
        }

        if (state != GameState.Play)
        {
            m_playSince = -1f;
        }
        else if (m_playSince < 0f)
        {
            m_playSince = Time.GameTime;
        }

        float alpha = state is GameState.Init or GameState.Play ? MarkerAlpha(m_playSince < 0f ? -1f : Time.GameTime - m_playSince, m_markerTime) : 0f;
        GameObject marker = m_holeMarker.GameObject;
        if (alpha <= 0f || PlayerController.Instance is not { } hole)
        {
            if (marker.ActiveSelf)
            {
                marker.SetActive(false);
            }

            return;
        }

        // Over the hole, a little wider than its rim, breathing so the eye finds it; on game time, so a pause holds it still.
        Vector3 centre = hole.Transform.Position;
        float radius = hole.HoleRadius;
        if (UIPlacement.OverWorldPoint(centre) is not { } at || UIPlacement.OverWorldPoint(centre + new Vector3(radius, 0f, 0f)) is not { } rim)
        {
            return;
        }

        if (!marker.ActiveSelf)
        {
            marker.SetActive(true);
        }

        RectTransform rt = m_holeMarker.RectTransform;
        rt.Position = at;
        float scale = MathF.Max(1e-4f, rt.Parent?.LossyScale.X ?? 1f);
        float pulse = 1.6f + (0.2f * MathF.Sin(Time.GameTime * 6f));
        float size = 2f * Vector3.Distance(at, rim) / scale * pulse;
        rt.SizeDelta = new Vector2(size, size);
        if (m_markerGroup is not null)
        {
            m_markerGroup.Alpha = alpha;
        }
    }
}
