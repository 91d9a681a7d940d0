/// <summary>Templates of the named-competitor mode: the ranking screen with its row, the name-entry screen and the name plate.</summary>
internal static class RankingTemplates
{
    /// <summary>
    /// Builds the ranking screen with a single hidden row as the pattern for the others. SkarnEndUI
    /// gets that row and the "Units" element the rows belong under.
    /// </summary>
    public static GameObject BuildEnd()
    {
        GameObject root = ScreenStyle.FullScreenRoot("SkarnEndUI");
        SkarnEndUI ui = root.AddComponent<SkarnEndUI>();
        // The veil hangs on the root, outside "Fit", so it still covers the whole screen when the
        // panel shrinks.
        Image veil = UIBuilder.CreateImage("Veil", root.Transform, Vector2.Zero, ScreenStyle.Veil);
        veil.RectTransform.Stretch();

        // The panel and its button shrink together to stay whole on a short window.
        RectTransform fit = UIBuilder.CreateElement("Fit", root.Transform, new Vector2(620f, 900f), new Vector2(0f, -20f));
        // The 900 high box holds both parts: the panel reaches from -270 to 430 and the button
        // from -435 to -325. A part moved outside the box would no longer be counted when it is
        // fitted to the canvas.
        fit.GameObject.AddComponent<FitToCanvas>();
        Image panel = UIBuilder.CreateImage("Panel", fit, new Vector2(600f, 700f), Color.White, Sprites.RoundedRect("panel", 40));
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 80f);
        ScreenStyle.DropShadow(panel, 12f, 0.35f);
        Text title = ScreenStyle.Caption("Title", panel.Transform, new Vector2(560f, 100f), "RANKING_TITLE", 72, ScreenStyle.Warm, 5f);
        ScreenStyle.At(title.RectTransform, AnchorPreset.TopCenter, new Vector2(0f, -20f));

        RectTransform rows = UIBuilder.CreateElement("Units", panel.Transform, new Vector2(540f, 520f), new Vector2(0f, -50f));
        // The pattern row is put under the panel, not under "Units". Inside "Units" it would take
        // an index of its own and push each copy one place down.
        PlayerRankUnit row = BuildRow(panel.Transform);
        row.GameObject.SetActive(false);
        ui.m_unit = row;
        ui.m_unitRoot = rows;

        // The button is created without text, since Caption below binds the localized one. It
        // hangs on "Fit" rather than on the panel because it stands below the panel's edge.
        Button button = UIBuilder.CreateButton("Continue", fit, new Vector2(400f, 110f), ScreenStyle.Go, string.Empty, 48, Color.White,
            Sprites.RoundedRect("button", 40));
        ((RectTransform)button.Transform).AnchoredPosition = new Vector2(0f, -380f);
        Caption(button, "RANKING_CONTINUE");
        button.OnClick.AddListener(ui.OnClickContinue);
        ui.m_continueBtn = button;
        return root;
    }

    /// <summary>One row, laid out so that its copies stack: each copy is placed by its index in the parent.</summary>
    private static PlayerRankUnit BuildRow(Transform parent)
    {
        // The slot is what StackInParent places, while all that is seen hangs on "Root" inside it.
        // PlayerRankUnit can therefore work on m_root without disturbing the row's place in the
        // stack.
        RectTransform slot = UIBuilder.CreateElement("Row", parent, new Vector2(540f, 92f));
        slot.SetAnchorPreset(AnchorPreset.TopCenter, setPivot: true);
        // A row's height of 92 plus a gap of 12. Five rows take 4 * 104 + 92 = 508 of the 520 in
        // "Units"; a sixth would run past it.
        slot.GameObject.AddComponent<StackInParent>().m_spacing = 104f;
        PlayerRankUnit unit = slot.GameObject.AddComponent<PlayerRankUnit>();
        RectTransform root = UIBuilder.CreateElement("Root", slot, new Vector2(540f, 92f));
        unit.m_root = root;
        Sprite pill = Sprites.RoundedRect("row", 26);
        // The two backgrounds have the same size and shape, and the player's is drawn over the
        // normal one. Both are left active here, and the unit holds both objects to choose between
        // them. They are made before the icon and the texts, so that they lie behind them.
        Image normal = UIBuilder.CreateImage("NormalBg", root, new Vector2(540f, 92f), new Color(0.92f, 0.94f, 0.98f), pill);
        Image player = UIBuilder.CreateImage("PlayerBg", root, new Vector2(540f, 92f), ScreenStyle.Warm, pill);

        // The player's row is framed in ink as well as lit, so it stands out without its colour.
        Outline frame = player.GameObject.AddComponent<Outline>();
        frame.EffectColor = ScreenStyle.Ink;
        frame.EffectDistance = new Vector2(4f, 4f);
        unit.m_normalBg = normal.GameObject;
        unit.m_playerBg = player.GameObject;
        // The icon and the number below share the left end of the row, so they are meant as
        // alternatives: the icon covers 20 to 76, the number 10 to 90. The name starts at 110,
        // clear of both. The icon has no sprite yet.
        Image icon = UIBuilder.CreateImage("RankImg", root, new Vector2(56f, 64f), Color.White);
        ScreenStyle.At(icon.RectTransform, AnchorPreset.MiddleLeft, new Vector2(20f, 0f));
        unit.m_rankImg = icon;
        // "4." and the "Name" below are sample texts, which the unit can replace through its
        // fields.
        Text number = ScreenStyle.Label("RankNum", root, new Vector2(80f, 80f), "4.", 40, ScreenStyle.Ink, 0f);
        ScreenStyle.At(number.RectTransform, AnchorPreset.MiddleLeft, new Vector2(10f, 0f));
        unit.m_rankNumTxt = number;
        Text name = ScreenStyle.Label("Name", root, new Vector2(400f, 80f), "Name", 36, ScreenStyle.Ink, 0f, TextAnchor.MiddleLeft);
        ScreenStyle.At(name.RectTransform, AnchorPreset.MiddleLeft, new Vector2(110f, 0f));
        unit.m_nameTxt = name;
        return unit;
    }

    /// <summary>
    /// Builds the name-entry screen. Unlike the ranking screen it has no veil and no fitting to the
    /// canvas: the panel hangs straight on the root at its full 600 by 420.
    /// </summary>
    public static GameObject BuildStart()
    {
        GameObject root = ScreenStyle.FullScreenRoot("SkarnStartUI");
        SkarnStartUI ui = root.AddComponent<SkarnStartUI>();
        Image panel = UIBuilder.CreateImage("Panel", root.Transform, new Vector2(600f, 420f), Color.White, Sprites.RoundedRect("panel", 40));
        ScreenStyle.DropShadow(panel, 12f, 0.35f);
        Text title = ScreenStyle.Caption("Title", panel.Transform, new Vector2(560f, 90f), "RANKING_YOUR_NAME", 60, ScreenStyle.Warm, 4f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 130f);
        InputField field = UIBuilder.CreateInputField("NameInput", panel.Transform, new Vector2(500f, 80f), new Color(0.92f, 0.94f, 0.98f),
            string.Empty, 36, ScreenStyle.Ink, Sprites.RoundedRect("field", 24));
        // The placeholder is bound to its text key only when it is a Text. With another kind of
        // graphic, or none, the field still works but has no hint.
        if (field.Placeholder is Text hint)
        {
            ScreenStyle.Fit(hint);
            LocalizedText.Bind(hint, "NAME_PLACEHOLDER");
        }

        // Sixteen characters is the most a player can type. OnNameTyped runs on each change of the
        // text, not only when the entry is finished.
        field.CharacterLimit = 16;
        field.OnValueChanged.AddListener(ui.OnNameTyped);
        ui.m_nameInput = field;
        // SkarnStartUI gets no reference to this button, only its click, so it cannot enable or
        // disable it through a field.
        Button start = UIBuilder.CreateButton("Start", panel.Transform, new Vector2(360f, 100f), ScreenStyle.Go, string.Empty, 48, Color.White,
            Sprites.RoundedRect("button", 36));
        ((RectTransform)start.Transform).AnchoredPosition = new Vector2(0f, -120f);
        Caption(start, "NAME_START");
        start.OnClick.AddListener(ui.OnClickStart);
        return root;
    }

    /// <summary>The button's outlined caption, showing <paramref name="key"/> and shrinking to the button.</summary>
    private static void Caption(Button button, string key)
    {
        // Relies on the button having been created with its text child, even if that text is
        // empty; without one the next line would fail.
        Text caption = button.GetComponentInChildren<Text>()!;
        caption.GameObject.AddComponent<Outline>().EffectColor = ScreenStyle.Ink;
        ScreenStyle.Fit(caption);
        LocalizedText.Bind(caption, key);
    }

    /// <summary>
    /// Builds a small plate rather than a full-screen root, so whoever places it decides where it
    /// stands.
    /// </summary>
    public static GameObject BuildNamePlate()
    {
        // The rect flag gives the object the RectTransform that the cast below needs.
        GameObject root = GameObject.CreateTemplate("PlayerNameUI", rect: true);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(260f, 56f);
        PlayerNameUI plate = root.AddComponent<PlayerNameUI>();
        Image back = UIBuilder.CreateImage("Back", root.Transform, new Vector2(260f, 56f), ScreenStyle.Ink.WithAlpha(0.8f), Sprites.RoundedRect("plate", 28));
        back.RaycastTarget = false;
        // The flag has no sprite until one is set through m_flag. It ends at 14 + 48 = 62, and the
        // name starts at 72 and ends at 252, inside the plate's 260.
        Image flag = UIBuilder.CreateImage("Flag", root.Transform, new Vector2(48f, 32f), Color.White);
        ScreenStyle.At(flag.RectTransform, AnchorPreset.MiddleLeft, new Vector2(14f, 0f));
        plate.m_flag = flag;
        Text name = ScreenStyle.Label("Name", root.Transform, new Vector2(180f, 50f), string.Empty, 30, Color.White, 0f, TextAnchor.MiddleLeft);
        ScreenStyle.At(name.RectTransform, AnchorPreset.MiddleLeft, new Vector2(72f, 0f));
        plate.m_nameTxt = name;
        return root;
    }
}
