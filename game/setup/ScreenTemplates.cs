/*
 * Builds the object trees of the game's screens in code and files each builder under a resource
 * path, so Register has to run before any of those paths is loaded. A builder makes a root over
 * the whole canvas, puts the screen's component on it, then adds pictures and texts and stores the
 * ones the component needs in its fields. Creation order matters throughout, because later
 * siblings draw over earlier ones. Many parts are left inactive and their references handed over,
 * so that the component can show them later. Looks come from ScreenStyle and ScreenArt, and the
 * other template classes supply the remaining screens and some parts of the start and finish
 * screens.
 */
using Quor;

/// <summary>The screen templates at "UI/{name}", each built on first load with its screen component on the root.</summary>
internal static class ScreenTemplates
{
    /// <summary>The ranking screen, its row, the name-entry screen and the name plate.</summary>
    public const string SkarnEndUI = "UI/SkarnEndUI";
    /// <summary>
    /// Paired with RankingTemplates.BuildStart; the BuildStart in this class makes the
    /// CommonStartUI template instead.
    /// </summary>
    public const string SkarnStartUI = "UI/SkarnStartUI";
    public const string PlayerNameUI = "UI/PlayerNameUI";

    /// <summary>
    /// Stores the builders as delegates, so no screen is built here. The first seven belong to this
    /// class, and the calls at the end let the other template classes register their own.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(Path(Consts.UI.CommonStartUI), BuildStart);
        Resources.RegisterTemplate(Path(Consts.UI.CastleHpUI), BuildCastleHp);
        Resources.RegisterTemplate(Path(Consts.UI.HintReleaseUI), BuildHintRelease);
        Resources.RegisterTemplate(Path(Consts.UI.CommonAddScoreAnimUI), BuildAddScore);
        Resources.RegisterTemplate(Path(Consts.UI.LevelUpUI), BuildLevelUp);
        Resources.RegisterTemplate(Path(Consts.UI.FinishUI), BuildFinish);
        Resources.RegisterTemplate(Path(Consts.UI.LevelProgressUI), BuildLevelProgress);
        Resources.RegisterTemplate(Path(Consts.UI.PlayHudUI), HudTemplates.BuildPlayHud);
        // These three constants already carry the "UI/" prefix and go in as they are. Passing them
        // through Path would give "UI/UI/SkarnEndUI", and a load by the constant would miss it.
        Resources.RegisterTemplate(SkarnEndUI, RankingTemplates.BuildEnd);
        Resources.RegisterTemplate(SkarnStartUI, RankingTemplates.BuildStart);
        Resources.RegisterTemplate(PlayerNameUI, RankingTemplates.BuildNamePlate);
        PauseScreenTemplates.Register();
        SettingsScreenTemplates.Register();
        ControlsScreenTemplates.Register();
        RecordingsTemplates.Register();
        StartMenuTemplates.Register();
        PacksScreenTemplates.Register();
    }

    /// <summary>
    /// Turns a bare name from Consts.UI into the path it is registered under.
    /// </summary>
    private static string Path(string uiName) => "UI/" + uiName;

    /// <summary>
    /// Builds three alternative hints, joystick, slide and tap, each under a root of its own that
    /// is stored in the component, so that one can be shown without the others. None is switched
    /// off here.
    /// </summary>
    private static GameObject BuildStart()
    {
        GameObject root = ScreenStyle.FullScreenRoot("CommonStartUI");
        CommonStartUI ui = root.AddComponent<CommonStartUI>();

        // The tap area covers the whole screen, under the hints, and is invisible.
        Image area = UIBuilder.CreateImage("TapStartArea", root.Transform, Vector2.Zero, Color.Clear);
        area.RectTransform.Stretch();
        // The area needs a way back to the screen component to report a press. The hint pictures
        // added later lie above it and turn RaycastTarget off, so a press on them still reaches
        // it.
        area.GameObject.AddComponent<StartTapArea>().m_startUI = ui;
        ui.m_tapStartArea = area.GameObject;

        // Joystick: a ring beside the player's castle with the hand circling inside it, the words above the hole.
        RectTransform joy = ScreenStyle.At(UIBuilder.CreateElement("JoyStick", root.Transform, new Vector2(400f, 340f)), AnchorPreset.BottomCenter, new Vector2(0f, 30f));
        ui.m_joyStickRoot = joy.GameObject;
        // The ring, the way points and the hand's start all use this centre, so moving the
        // joystick means changing this one value. The knob has no position of its own and depends
        // on FollowLocal.
        var ringAt = new Vector2(200f, 0f);
        Image ring = UIBuilder.CreateImage("Ring", joy, new Vector2(200f, 200f), ScreenStyle.Ink.WithAlpha(0.55f), ScreenArt.Ring("ring", 200, 7f));
        ring.RectTransform.AnchoredPosition = ringAt;
        ring.RaycastTarget = false;
        Image knob = UIBuilder.CreateImage("Knob", joy, new Vector2(72f, 72f), ScreenStyle.Accent, Sprites.Circle("knob", 72));
        knob.RaycastTarget = false;
        ScreenStyle.DropShadow(knob, 4f, 0.3f);
        const int points = 8;
        const float radius = 58f;
        // Counting from 1 to 8 leaves out the hand's starting point at the top and comes back to
        // it last. The angle is 90 - 45 × i degrees: i = 1 gives 45, i = 2 gives 0, which is the
        // point (258, 0), and i = 8 gives -270, the top again. The points therefore run clockwise,
        // and the list order is the path's order.
        for (int i = 1; i <= points; i++)
        {
            float a = (90f - (i * 360f / points)) * Mathf.Deg2Rad;
            RectTransform p = UIBuilder.CreateElement("Way" + i, joy, Vector2.Zero, ringAt + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
            ui.m_joyStickMovePaths.Add(p);
        }

        Image hand = UIBuilder.CreateImage("Hand", joy, new Vector2(80f, 100f), Color.White, ScreenArt.Hand());
        // The fingertip is at the top centre of the hand picture, so with the pivot there a
        // position means where the finger points, not where the middle of the hand is. The start
        // is the top of the circle, the same place as the last way point.
        hand.RectTransform.Pivot = new Vector2(0.5f, 1f);
        hand.RectTransform.AnchoredPosition = ringAt + new Vector2(0f, radius);
        hand.RaycastTarget = false;
        ui.m_joytickHandImg = hand.Transform;
        knob.GameObject.AddComponent<FollowLocal>().m_target = hand.Transform;
        Text joyText = ScreenStyle.Caption("Hint", joy, new Vector2(560f, 70f), "START_HOLD_DRAG", 42, Color.White, 4f);
        joyText.RectTransform.AnchoredPosition = new Vector2(0f, 260f);
        ScreenStyle.DropShadow(joyText, 4f, 0.35f);

        // Slide: a finger sweeping along a track.
        RectTransform slide = ScreenStyle.At(UIBuilder.CreateElement("Slide", root.Transform, new Vector2(560f, 300f)), AnchorPreset.BottomCenter, new Vector2(0f, 60f));
        ui.m_slideRoot = slide.GameObject;
        Image track = UIBuilder.CreateImage("Track", slide, new Vector2(440f, 24f), new Color(1f, 1f, 1f, 0.5f), Sprites.RoundedRect("track", 12));
        track.RaycastTarget = false;
        // The two ends are empty elements that only mark positions. They sit at -200 and 200 on a
        // track 440 wide, so the fingertip stops 20 units short of each end. The finger is placed
        // on the first one and has to be moved along with it.
        ui.m_slidefingerInitPos = UIBuilder.CreateElement("From", slide, Vector2.Zero, new Vector2(-200f, 0f));
        ui.m_slidefingerTarget = UIBuilder.CreateElement("To", slide, Vector2.Zero, new Vector2(200f, 0f));
        Image finger = UIBuilder.CreateImage("Finger", slide, new Vector2(96f, 120f), Color.White, ScreenArt.Hand());
        finger.RectTransform.Pivot = new Vector2(0.5f, 1f);
        finger.RectTransform.AnchoredPosition = new Vector2(-200f, 0f);
        finger.RaycastTarget = false;
        ui.m_slidefinger = finger.Transform;
        Text slideText = ScreenStyle.Caption("Hint", slide, new Vector2(560f, 70f), "START_SLIDE", 42, Color.White, 4f);
        slideText.RectTransform.AnchoredPosition = new Vector2(0f, 260f);

        // Tap: a plain prompt.
        Text tap = ScreenStyle.Caption("Tap", root.Transform, new Vector2(560f, 90f), "START_TAP", 56, Color.White, 4f);
        ScreenStyle.At(tap.RectTransform, AnchorPreset.BottomCenter, new Vector2(0f, 400f));
        ui.m_tapRoot = tap.GameObject;
        // These two calls come after the tap area was made, so what they append to the root lies
        // above it and can be pressed in its place.
        SettingsScreenTemplates.AddStartControls(root, ui);
        StartMenuButtons.Add(root, ui);

        // The mark of a level built from a saved custom pattern.
        Image custom = UIBuilder.CreateImage("CustomMark", root.Transform, new Vector2(150f, 44f), ScreenStyle.Warm, Sprites.RoundedRect("pill", 16));
        ScreenStyle.At(custom.RectTransform, AnchorPreset.TopLeft, new Vector2(24f, -150f));
        custom.RaycastTarget = false;
        ScreenStyle.DropShadow(custom, 3f);
        // An outline of 0 makes Label skip the Outline component: the text is already dark ink on
        // a light pill. Stretch then replaces the given size, and the text follows the pill's size
        // from there on.
        Text customText = ScreenStyle.Caption("Text", custom.Transform, new Vector2(150f, 44f), "START_CUSTOM", 26, ScreenStyle.Ink, 0f);
        customText.RectTransform.Stretch();
        custom.GameObject.SetActive(false);
        ui.m_customMark = custom.GameObject;
        ui.m_packMark = PacksScreenTemplates.AddPackMark(root);
        return root;
    }

    private static GameObject BuildCastleHp()
    {
        // Bars and edge marks come in pairs, enemy first, and all four start hidden. The two bars
        // share one pill sprite, while the colour and the own flag together tell the sides apart.
        GameObject root = ScreenStyle.FullScreenRoot("CastleHpUI");
        CastleHpUI ui = root.AddComponent<CastleHpUI>();
        Sprite pill = Sprites.RoundedRect("pill", 16);
        ui.m_aiCastleHp = Bar("AiCastleHp", root.Transform, pill, ScreenStyle.Enemy, new Vector2(0f, 420f), own: false);
        ui.m_playerCastleHp = Bar("PlayerCastleHp", root.Transform, pill, ScreenStyle.Own, new Vector2(0f, -470f), own: true);
        ui.m_aiCastleHp.GameObject.SetActive(false);
        ui.m_playerCastleHp.GameObject.SetActive(false);
        ui.m_aiEdgeMark = EdgeMark("AiCastleMark", root.Transform, ScreenStyle.Enemy, up: true, own: false);
        ui.m_playerEdgeMark = EdgeMark("PlayerCastleMark", root.Transform, ScreenStyle.Own, up: false, own: true);
        return root;
    }

    /// <summary>An arrow in the castle's colour, edged in ink, pointing to a castle beyond the window's edge.</summary>
    private static RectTransform EdgeMark(string name, Transform parent, Color color, bool up, bool own)
    {
        // The rim is a larger ink arrow behind a smaller coloured one. The face is raised by 4, so
        // it spans -14 to 22 inside the rim's -26 to 26: that leaves 4 units at the flat side and
        // 12 at the point, where the slanted edges need more room.
        Image edge = UIBuilder.CreateImage(name, parent, new Vector2(88f, 52f), ScreenStyle.Ink, ScreenArt.Tip());
        edge.RaycastTarget = false;
        ScreenStyle.DropShadow(edge, 4f);
        Image face = UIBuilder.CreateImage("Face", edge.Transform, new Vector2(66f, 36f), color, ScreenArt.Tip());
        face.RectTransform.AnchoredPosition = new Vector2(0f, 4f);
        face.RaycastTarget = false;

        // The team's badge beside the colour, upright whichever way the arrow points.
        Image badge = UIBuilder.CreateImage("Badge", edge.Transform, new Vector2(26f, 26f), Color.White, ScreenArt.TeamBadge(own));
        // Raised towards the wide end, where the arrow has room for it: 26 units around 12 reach
        // from -1 to 25, just inside the rim's flat edge at 26.
        badge.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        badge.RaycastTarget = false;
        if (up)
        {
            // The picture points down, so the upward mark is turned by half a circle with its
            // children. The badge is turned by another half, which adds up to 360 degrees and
            // leaves it upright, while its position still follows the wide end.
            edge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        }

        edge.GameObject.SetActive(false);
        return edge.RectTransform;
    }

    /// <summary>A castle bar: a dark rounded track, a coloured fill growing from the left, the number over it.</summary>
    private static CommonProgressUnit Bar(string name, Transform parent, Sprite pill, Color fillColor, Vector2 position, bool own)
    {
        const float width = 180f, height = 34f, inset = 5f;
        Image back = UIBuilder.CreateImage(name, parent, new Vector2(width, height), ScreenStyle.Ink.WithAlpha(0.85f), pill);

        // The bar stands on the point over its castle, so however small the field is drawn, it never covers the castle.
        back.RectTransform.Pivot = new Vector2(0.5f, 0f);
        back.RectTransform.AnchoredPosition = position;
        back.RaycastTarget = false;
        ScreenStyle.DropShadow(back, 4f);
        Image fill = UIBuilder.CreateImage("Fill", back.Transform, new Vector2(width - (inset * 2f), height - (inset * 2f)), fillColor, pill);
        // The preset sets the pivot as well, which fixes the fill's left edge 5 units inside the
        // track. With a centred pivot a change of width would move both ends. A full fill is 170
        // by 24 units.
        ScreenStyle.At(fill.RectTransform, AnchorPreset.MiddleLeft, new Vector2(inset, 0f));
        fill.RaycastTarget = false;
        Text number = ScreenStyle.Label("Hp", back.Transform, new Vector2(width, height + 10f), "50", 28, Color.White, 2.5f);

        // Whose castle, by the team's badge at the bar's left end as well as by the colour.
        Image badge = UIBuilder.CreateImage("Badge", back.Transform, new Vector2(40f, 40f), Color.White, ScreenArt.TeamBadge(own));
        // The badge sticks out 14 units past the bar's left end. At 40 units against the bar's 34,
        // it also stands 3 units proud above and below.
        ScreenStyle.At(badge.RectTransform, AnchorPreset.MiddleLeft, new Vector2(-14f, 0f));
        badge.RaycastTarget = false;
        CommonProgressUnit unit = back.GameObject.AddComponent<CommonProgressUnit>();
        unit.m_progressBar = fill.RectTransform;
        unit.m_progressTxt = number;
        return unit;
    }

    private static GameObject BuildHintRelease()
    {
        GameObject root = ScreenStyle.FullScreenRoot("HintReleaseUI");
        HintReleaseUI ui = root.AddComponent<HintReleaseUI>();
        // The outer element and the pill are handed over separately, so the pill can pulse without
        // disturbing the point it hangs from. Hiding the outer one hides pill, text and tip
        // together.
        RectTransform hintRoot = UIBuilder.CreateElement("ReleaseTxtRoot", root.Transform, new Vector2(10f, 10f));
        hintRoot.GameObject.SetActive(false);
        ui.m_releaseTxtRoot = hintRoot;
        // Below the hole, pointing up at it: the score pop-ups and the banner rise above the hole.
        Image pill = UIBuilder.CreateImage("ReleaseTxtAnim", hintRoot, new Vector2(320f, 64f), ScreenStyle.Warm, Sprites.RoundedRect("pill", 32));
        pill.RectTransform.AnchoredPosition = new Vector2(0f, -130f);
        pill.RaycastTarget = false;
        ScreenStyle.DropShadow(pill, 6f);
        Text hint = ScreenStyle.Caption("Text", pill.Transform, new Vector2(320f, 64f), "HINT_RELEASE", 28, ScreenStyle.Ink, 0f);

        // The pulse lingers at both ends long enough to count as resting there.
        hint.SetRestScales(1f, HintReleaseUI.PulseScale);
        Image tip = UIBuilder.CreateImage("Tip", pill.Transform, new Vector2(28f, 16f), ScreenStyle.Warm, ScreenArt.Tip());
        ScreenStyle.At(tip.RectTransform, AnchorPreset.TopCenter, new Vector2(0f, 14f));
        tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        tip.RaycastTarget = false;
        ui.m_releaseTxtAnim = pill.Transform;
        return root;
    }

    private static GameObject BuildAddScore()
    {
        GameObject root = ScreenStyle.FullScreenRoot("CommonAddScoreAnimUI");
        CommonAddScoreAnimUI ui = root.AddComponent<CommonAddScoreAnimUI>();
        Text text = ScreenStyle.Label("AddScore", root.Transform, new Vector2(160f, 64f), "+1", 46, ScreenStyle.Warm, 3.5f);
        // The unit sits on the text's own object, so the SetActive(false) below hides the unit
        // along with its text. The "+1" is only a starting value.
        AddScoreAnimUnit unit = text.GameObject.AddComponent<AddScoreAnimUnit>();
        unit.m_addTxt = text;

        text.GameObject.SetActive(false);
        ui.m_unit = unit;
        return root;
    }

    private static GameObject BuildLevelUp()
    {
        GameObject root = ScreenStyle.FullScreenRoot("LevelUpUI");
        LevelUpUI ui = root.AddComponent<LevelUpUI>();
        Text banner = ScreenStyle.Caption("LevelUp", root.Transform, new Vector2(440f, 96f), "BANNER_LEVEL_UP", 66, ScreenStyle.Warm, 5f);
        ScreenStyle.DropShadow(banner, 6f, 0.35f);
        banner.GameObject.SetActive(false);
        ui.m_levelUpText = banner;
        return root;
    }

    private static GameObject BuildFinish()
    {
        GameObject root = ScreenStyle.FullScreenRoot("FinishUI");
        FinishUI ui = root.AddComponent<FinishUI>();
        ui.m_winColor = new Color(0.3f, 0.72f, 1f);
        ui.m_loseColor = new Color(1f, 0.45f, 0.42f);
        Image veil = UIBuilder.CreateImage("Veil", root.Transform, Vector2.Zero, ScreenStyle.Veil);
        veil.RectTransform.Stretch();
        ui.m_veil = veil;

        // Panel, rays and button in one group that shrinks to fit a short or narrow window; the group is taller than
        // what it shows, so that room stays free above the panel for the level bar.
        RectTransform content = UIBuilder.CreateElement("Content", root.Transform, new Vector2(600f, 1040f), new Vector2(0f, -60f));
        content.GameObject.AddComponent<FitInParent>();
        ui.m_content = content;
        // An empty marker at the panel's resting place. It must keep the same position as
        // MainWinBg below, (0, 80), or the panel would be built in one place and have its rest in
        // another.
        RectTransform rest = UIBuilder.CreateElement("MainWinInitPos", content, Vector2.Zero, new Vector2(0f, 80f));
        ui.m_mainWinInitTrans = rest;

        // Behind the panel: slow rays and a few stars, lit after a win.
        RectTransform effect = UIBuilder.CreateElement("VictoryEffect", content, new Vector2(720f, 720f), new Vector2(0f, 120f));
        Image rays = UIBuilder.CreateImage("Rays", effect, new Vector2(680f, 680f), new Color(1f, 0.92f, 0.5f, 0.8f), ScreenArt.Rays());
        rays.RaycastTarget = false;
        Rotate spin = rays.GameObject.AddComponent<Rotate>();
        spin.speed = 1f;
        spin.eulerAngles = new Vector3(0f, 0f, 18f);
        Sprite star = ScreenArt.Star();
        Vector2[] stars = [new(-230f, 200f), new(250f, 170f), new(-260f, -150f), new(240f, -170f)];
        for (int i = 0; i < stars.Length; i++)
        {
            Image s = UIBuilder.CreateImage("Star", effect, new Vector2(64f, 64f) * (i % 2 == 0 ? 1f : 0.75f), ScreenStyle.Warm, star);
            s.RectTransform.AnchoredPosition = stars[i];
            s.RaycastTarget = false;
            Rotate twirl = s.GameObject.AddComponent<Rotate>();
            twirl.speed = 1f;
            twirl.eulerAngles = new Vector3(0f, 0f, i % 2 == 0 ? 40f : -50f);
        }

        // Confetti over the whole screen, lit with the victory effect.
        RectTransform confetti = UIBuilder.CreateElement("Confetti", effect, new Vector2(10f, 10f), new Vector2(0f, -120f));
        Confetti shower = confetti.GameObject.AddComponent<Confetti>();
        for (int i = 0; i < 36; i++)
        {
            // The remainder repeats the palette when it has fewer than 36 colours; an empty
            // palette would throw here. Every third piece is a square, 12 in all, and the other 24
            // are upright strips. They all start at the centre, and the list gives Confetti the
            // pieces to move.
            Color c = GameTemplates.CubeColors[i % GameTemplates.CubeColors.Length];
            Image piece = UIBuilder.CreateImage("Piece", confetti, i % 3 == 0 ? new Vector2(14f, 14f) : new Vector2(10f, 22f), c);
            piece.RaycastTarget = false;
            shower.m_pieces.Add(piece.RectTransform);
        }

        effect.GameObject.SetActive(false);
        ui.m_victoryEffect = effect.GameObject;

        Sprite rounded = Sprites.RoundedRect("panel", 40);
        Image panel = UIBuilder.CreateImage("MainWinBg", content, new Vector2(580f, 240f), Color.White, rounded);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        ScreenStyle.DropShadow(panel, 12f, 0.35f);
        // White at 18% alpha lightens whatever colour the panel has, so the inner plate needs no
        // colour of its own. It leaves a border of 16 units all round.
        Image inner = UIBuilder.CreateImage("Inner", panel.Transform, new Vector2(548f, 208f), new Color(1f, 1f, 1f, 0.18f), Sprites.RoundedRect("inner", 30));
        inner.RaycastTarget = false;
        ui.m_mainWinBg = panel;
        Text title = ScreenStyle.Caption("Title", panel.Transform, new Vector2(560f, 130f), "FINISH_WIN", 96, Color.White, 5f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 22f);
        ScreenStyle.DropShadow(title, 6f, 0.3f);
        ui.m_mainWinTxt = title;
        Text detail = ScreenStyle.Label("Detail", panel.Transform, new Vector2(520f, 50f), "", 30, Color.White, 2.5f);

        // What a game ended with varies in length, and more so in a longer language: a long line shrinks to stay inside the border.
        ScreenStyle.Fit(detail);
        // The line spans -103 to -53, just above the inner plate's lower edge at -104. A taller
        // box or a lower position would run into the border.
        detail.RectTransform.AnchoredPosition = new Vector2(0f, -78f);
        ui.m_detailTxt = detail;

        // Hangs below the panel, whose lower edge is at -120 here. Counted in the content group it
        // spans -125 to -55, only 5 units above the continue button's top at -130.
        RectTransform coins = UIBuilder.CreateElement("CoinGroup", panel.Transform, new Vector2(300f, 70f), new Vector2(0f, -170f));
        ui.m_coinGroup = coins.GameObject.AddComponent<CanvasGroup>();
        Image coin = UIBuilder.CreateImage("Coin", coins, new Vector2(56f, 56f), Color.White, ScreenArt.Coin());
        coin.RectTransform.AnchoredPosition = new Vector2(-70f, 0f);
        Text coinText = ScreenStyle.Label("CoinTxt", coins, new Vector2(160f, 70f), "0", 48, Color.White, 3f, TextAnchor.MiddleLeft);
        coinText.RectTransform.AnchoredPosition = new Vector2(50f, 0f);
        ui.m_coinTxt = coinText;

        Button button = UIBuilder.CreateButton("ClickContinue", content, new Vector2(420f, 120f), ScreenStyle.Go, string.Empty, 52, Color.White,
            Sprites.RoundedRect("button", 44));
        RectTransform buttonRt = (RectTransform)button.Transform;
        buttonRt.AnchoredPosition = new Vector2(0f, -190f);
        ScreenStyle.DropShadow(button.GetComponent<Image>()!, 10f, 0.35f);
        // The button is created with an empty caption, and its text child is fetched to be styled
        // by hand, since it doesn't come from ScreenStyle.Label. That is why wrapping, shrinking,
        // the text key and the outline are each set here.
        Text caption = button.GetComponentInChildren<Text>()!;
        caption.Wrap = false;
        ScreenStyle.Fit(caption);
        LocalizedText.Bind(caption, "FINISH_CONTINUE");
        Outline captionOutline = caption.GameObject.AddComponent<Outline>();
        captionOutline.EffectColor = ScreenStyle.Ink;
        captionOutline.EffectDistance = new Vector2(3.5f, 3.5f);
        button.OnClick.AddListener(ui.OnClickNext);
        ui.m_clickContinue = button;
        ui.m_btnText = caption;
        // Has to run before the focus is set up, because it fills m_statsButton, which the lines
        // below use without a null check.
        BuildStatsPage(ui, content, rounded);

        // Up and down between the two buttons, left and right (and a swipe) between the two pages.
        KeyboardFocus focus = root.AddComponent<KeyboardFocus>();
        Image frame = UIBuilder.CreateImage("Focus", content, Vector2.One, ScreenStyle.Warm, Sprites.RoundedRect("focus", 30));
        frame.RaycastTarget = false;
        // The frame was created last and would cover the buttons. Taking the continue button's
        // index pushes that button and everything after it up by one, so the frame lies behind
        // both buttons but still over the main panel.
        frame.Transform.SetSiblingIndex(button.Transform.GetSiblingIndex());
        focus.m_frame = frame.RectTransform;
        // The continue button is added first and the stats button second, matching their order
        // down the screen. FinishReplayButtons then gets the same focus object to add to.
        focus.Add(button, buttonRt);
        focus.Add(ui.m_statsButton, (RectTransform)ui.m_statsButton!.Transform);
        FinishReplayButtons.AddTo(ui.m_statsButton!, focus);
        root.AddComponent<PageSwipe>();
        return root;
    }

    /// <summary>The finish screen's second page: the game's eat and castles over time, its four numbers, and the button that turns to it.</summary>
    private static void BuildStatsPage(FinishUI ui, RectTransform content, Sprite rounded)
    {
        Image page = UIBuilder.CreateImage("StatsPage", content, new Vector2(580f, 440f), Color.White, rounded);

        // Between the continue button below and the level bar a win shows above.
        page.RectTransform.AnchoredPosition = new Vector2(0f, 104f);
        ScreenStyle.DropShadow(page, 12f, 0.35f);
        // The charts are 176 tall, so they span 24 to 200 and -158 to 18, and the numbers line
        // spans -208 to -164. Each gap is 6 units, so making one taller means moving the others.
        ui.m_eatChart = StatsChart("EatChart", page.Transform, 112f);
        ui.m_castleChart = StatsChart("CastleChart", page.Transform, -70f);
        Text numbers = ScreenStyle.Label("StatsNumbers", page.Transform, new Vector2(540f, 44f), "", 26, ScreenStyle.Ink, 0f);
        ScreenStyle.ShrinkToFit(numbers, 16);
        numbers.RectTransform.AnchoredPosition = new Vector2(0f, -186f);
        ui.m_statsNumbers = numbers;
        page.GameObject.SetActive(false);
        ui.m_statsPage = page.GameObject;

        Button stats = UIBuilder.CreateButton("StatsButton", content, new Vector2(240f, 76f), ScreenStyle.Accent, "STATS", 36, Color.White,
            Sprites.RoundedRect("small button", 30));
        ((RectTransform)stats.Transform).AnchoredPosition = new Vector2(0f, -300f);
        ScreenStyle.DropShadow(stats.GetComponent<Image>()!, 8f, 0.35f);
        Text caption = stats.GetComponentInChildren<Text>()!;
        caption.Wrap = false;
        LocalizedText.Bind(caption, "FINISH_STATS");
        // ShrinkToFit takes the text's present size, 36, as its upper limit, so the font size must
        // be set before this call. The caption can go down to 22. The "STATS" given above is
        // replaced by the bound text.
        ScreenStyle.ShrinkToFit(caption, 22);
        stats.OnClick.AddListener(ui.ToggleStats);
        stats.GameObject.SetActive(false);
        ui.m_statsButton = stats;
        ui.m_statsCaption = caption;
    }

    /// <summary>
    /// Both charts get the same width and style and differ only in name and height on the page, so
    /// their time axes line up.
    /// </summary>
    private static LineChart StatsChart(string name, Transform page, float y)
    {
        RectTransform area = UIBuilder.CreateElement(name, page, new Vector2(540f, 176f), new Vector2(0f, y));
        LineChart chart = area.GameObject.AddComponent<LineChart>();
        chart.Color = ScreenStyle.Ink;
        chart.RaycastTarget = false;
        chart.FontSize = 20;
        chart.XSuffix = "s";
        return chart;
    }

    private static GameObject BuildLevelProgress()
    {
        GameObject root = ScreenStyle.FullScreenRoot("LevelProgressUI");
        LevelProgressUI ui = root.AddComponent<LevelProgressUI>();
        // Pinned to the top below the pause button's corner, clear of the finish screen's panel in every window shape.
        RectTransform rest = UIBuilder.CreateElement("InitBarPos", root.Transform, Vector2.Zero);
        rest.SetAnchorPreset(AnchorPreset.TopCenter);
        rest.AnchoredPosition = new Vector2(0f, -205f);
        // The marker keeps the bar's resting place and must have the same anchor and offset as the
        // group below.
        ui.m_initBarPos = rest;
        RectTransform group = UIBuilder.CreateElement("Bar Group", root.Transform, new Vector2(480f, 120f));
        group.SetAnchorPreset(AnchorPreset.TopCenter);
        group.AnchoredPosition = new Vector2(0f, -205f);
        ui.m_root = group;

        // The bar runs from x = -140 to 160 in the group, so the marker lands at 300 × amount - 140.
        Sprite pill = Sprites.RoundedRect("pill", 16);
        Image track = UIBuilder.CreateImage("Track", group, new Vector2(316f, 40f), ScreenStyle.Ink.WithAlpha(0.85f), pill);
        // Centred at 10 like the bar, the track reaches from -148 to 168, a rim of 8 units beyond
        // each end of the bar.
        track.RectTransform.AnchoredPosition = new Vector2(10f, 0f);
        Image bar = UIBuilder.CreateImage("ProgressBar", group, new Vector2(300f, 26f), ScreenStyle.Go, pill);
        bar.RectTransform.AnchoredPosition = new Vector2(10f, 0f);
        bar.FillSliced = true;
        ui.m_progressBar = bar;

        Sprite disc = Sprites.Circle("disc", 76);
        // Each disc is 76 wide, so this one ends at -148 and the next begins at 168, exactly at
        // the track's ends. The first disc's image is discarded because nothing is added to it;
        // the second is needed as parent for the reached mark.
        ui.m_previousLevelTxt = LevelDisc("Previous", group, disc, new Vector2(-186f, 0f), ScreenStyle.Go, out _);
        ui.m_nextLevelTxt = LevelDisc("Next", group, disc, new Vector2(206f, 0f), ScreenStyle.Ink, out Image nextDisc);
        Image reached = UIBuilder.CreateImage("NextLevelReach", nextDisc.Transform, new Vector2(76f, 76f), ScreenStyle.Go, disc);
        // Index 0 puts the green disc behind the face and the level number, which stay readable
        // when it shows. The badge and tick are its children, so they appear and vanish with it.
        reached.Transform.SetSiblingIndex(0);

        // Reached shows by a ticked badge as well as by the disc turning green.
        Image badge = UIBuilder.CreateImage("Badge", reached.Transform, new Vector2(34f, 34f), ScreenStyle.Ink, disc);
        ScreenStyle.At(badge.RectTransform, AnchorPreset.TopRight, new Vector2(8f, 8f));
        badge.RaycastTarget = false;
        Image tick = UIBuilder.CreateImage("Tick", badge.Transform, new Vector2(26f, 26f), Color.White, ScreenArt.Tick());
        tick.RaycastTarget = false;
        ui.m_nextLevelReachImg = reached;

        // Starts at the bar's left end, the place for 0%; at 50% the marker belongs at 10, the
        // bar's centre. Bubble and tip are its children, so moving this one element carries the
        // number along.
        RectTransform marker = UIBuilder.CreateElement("ProgressIcon", group, new Vector2(10f, 10f), new Vector2(-140f, 48f));
        Image bubble = UIBuilder.CreateImage("Bubble", marker, new Vector2(96f, 46f), Color.White, Sprites.RoundedRect("bubble", 20));
        bubble.RectTransform.AnchoredPosition = new Vector2(0f, 8f);
        Image tip = UIBuilder.CreateImage("Tip", marker, new Vector2(22f, 12f), Color.White, ScreenArt.Tip());
        // The tip spans -27 to -15 and so meets the bubble's lower edge at -15. With the marker at
        // 48 its point is at 21, one unit above the track's top.
        tip.RectTransform.AnchoredPosition = new Vector2(0f, -21f);
        ui.m_progressIconRoot = marker;
        ui.m_progressTxt = ScreenStyle.Label("Percent", bubble.Transform, new Vector2(96f, 46f), "0%", 28, ScreenStyle.Ink, 0f);
        ScreenStyle.Fit(ui.m_progressTxt);
        group.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the number's text for the screen to fill in, and the disc's image through the out
    /// parameter for callers that hang more on it. The face is 62 wide in a disc of 76, so the
    /// plain colour shows as a rim of 7 units. The "1" is only a starting value.
    /// </summary>
    private static Text LevelDisc(string name, Transform parent, Sprite disc, Vector2 position, Color color, out Image image)
    {
        image = UIBuilder.CreateImage(name, parent, new Vector2(76f, 76f), color, disc);
        image.RectTransform.AnchoredPosition = position;
        ScreenStyle.DropShadow(image, 4f);
        Image face = UIBuilder.CreateImage("Face", image.Transform, new Vector2(62f, 62f), Color.White.WithAlpha(0.2f), disc);
        face.RaycastTarget = false;
        return ScreenStyle.Label("Level", image.Transform, new Vector2(76f, 76f), "1", 36, Color.White, 2.5f);
    }
}
