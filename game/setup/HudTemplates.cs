/// <summary>The play HUD's template: the level number and the hole's growth bar, centred at the top.</summary>
internal static class HudTemplates
{
    /// <summary>Canvas units kept free in the top-right corner (with its inset) for the pause button.</summary>
    public const float CornerKeptFree = PauseScreenTemplates.ButtonSide + PauseScreenTemplates.ButtonInset;

    public static GameObject BuildPlayHud()
    {
        GameObject root = ScreenStyle.FullScreenRoot("PlayHudUI");
        PlayHudUI ui = root.AddComponent<PlayHudUI>();
        ui.m_landscapeLeft = CornerKeptFree + 16f;
        // The HUD hugs the screen's edges, so it keeps to the safe area (away from notches and system bars).
        RectTransform content = UIBuilder.CreateElement("Content", root.Transform, Vector2.Zero);
        content.Stretch();
        content.GameObject.AddComponent<SafeAreaFitter>();
        ui.m_content = content.GameObject;
        Sprite pill = Sprites.RoundedRect("pill", 16);

        // The start marker: a white ring edged in ink over the hole, drawn above the field so cubes never hide it.
        // Rings only: the hole inside stays black, so what falls in is not hidden.
        Image marker = UIBuilder.CreateImage("HoleMarker", content, new Vector2(100f, 100f), ScreenStyle.Ink.WithAlpha(0.8f), ScreenArt.Ring("marker", 200, 16f, fill: 0f));
        marker.RaycastTarget = false;
        Image glow = UIBuilder.CreateImage("Glow", marker.Transform, Vector2.Zero, Color.White, ScreenArt.Ring("marker glow", 200, 8f, fill: 0f));
        glow.RectTransform.Stretch();
        glow.RectTransform.OffsetMin = new Vector2(4f, 4f);
        glow.RectTransform.OffsetMax = new Vector2(-4f, -4f);
        glow.RaycastTarget = false;
        ui.m_holeMarker = marker;
        ui.m_markerGroup = marker.GameObject.AddComponent<CanvasGroup>();
        marker.GameObject.SetActive(false);

        Image level = UIBuilder.CreateImage("LevelPill", content, new Vector2(230f, 62f), ScreenStyle.Ink.WithAlpha(0.78f), Sprites.RoundedRect("pill", 31));
        ScreenStyle.At(level.RectTransform, AnchorPreset.TopCenter, new Vector2(0f, -24f));
        level.RaycastTarget = false;
        ScreenStyle.DropShadow(level, 4f);
        ui.m_levelRoot = level.RectTransform;
        ui.m_levelTxt = ScreenStyle.Label("Level", level.Transform, new Vector2(230f, 62f), string.Empty, 36, Color.White, 2.5f);
        ScreenStyle.Fit(ui.m_levelTxt);
        LocalizedText.Show(ui.m_levelTxt, "HUD_LEVEL", 1);

        // The growth bar: how far the hole is from growing again.
        Image track = UIBuilder.CreateImage("GrowthTrack", content, new Vector2(250f, 30f), ScreenStyle.Ink.WithAlpha(0.7f), pill);
        ScreenStyle.At(track.RectTransform, AnchorPreset.TopCenter, new Vector2(0f, -98f));
        track.RaycastTarget = false;
        Image fill = UIBuilder.CreateImage("GrowthFill", track.Transform, new Vector2(240f, 20f), ScreenStyle.Warm, pill);
        fill.FillSliced = true;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        ui.m_growthFill = fill;
        ui.m_growthRoot = track.RectTransform;
        ui.m_growthTxt = ScreenStyle.Label("Size", track.Transform, new Vector2(250f, 30f), string.Empty, 20, Color.White, 2f);
        ScreenStyle.Fit(ui.m_growthTxt);
        LocalizedText.Show(ui.m_growthTxt, "HUD_SIZE", 1);
        return root;
    }
}
