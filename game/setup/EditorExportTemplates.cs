/// <summary>The editor's "Export pack" panel, built hidden in the middle of the editor's canvas.</summary>
internal static class EditorExportTemplates
{
    /// <summary>
    /// Map buttons stand in two columns, so eight make four rows, the last centred 75 below the
    /// panel's centre. A fifth row would still clear the message label at -230; a sixth would run
    /// into it.
    /// </summary>
    private const int MaxMaps = 8;
    private static readonly Vector2 m_size = new(560f, 760f);

    public static EditorExportPanel Build(Transform canvas)
    {
        // The component goes on the canvas object while m_root holds the panel image below it, so
        // hiding the panel at the end of this method leaves the component's own object active.
        EditorExportPanel export = canvas.GameObject.AddComponent<EditorExportPanel>();
        Sprite round = Sprites.RoundedRect("editor-round", 14);
        Image back = UIBuilder.CreateImage("Export", canvas, m_size, PauseScreenTemplates.PanelColor, Sprites.RoundedRect("panel", 30));
        ScreenStyle.DropShadow(back, 10f, 0.35f);
        export.m_root = back.GameObject;
        Transform panel = back.Transform;
        // Positions count from the panel's centre: 760 / 2 - 50 puts the title at 330, and the two
        // input fields follow at 250 and 180.
        float top = (m_size.Y * 0.5f) - 50f;
        Text title = ScreenStyle.Caption("Title", panel, new Vector2(m_size.X - 40f, 60f), "EDITOR_EXPORT_TITLE", 40, Color.White, 3f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, top);
        export.m_name = Field(panel, "Name", "EDITOR_EXPORT_NAME", top - 80f, round);
        export.m_author = Field(panel, "Author", "EDITOR_EXPORT_AUTHOR", top - 150f, round);
        for (int i = 0; i < MaxMaps; i++)
        {
            // Even indices go left and odd ones right, and i / 2 drops the remainder to give the
            // row: index 5 lands in the right column at y = 330 - 225 - 120 = -15.
            Button button = UIBuilder.CreateButton("Map " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), panel, new Vector2(240f, 50f),
                ScreenStyle.Ink, string.Empty, 22, Color.White, round);
            ((RectTransform)button.Transform).AnchoredPosition = new Vector2(i % 2 == 0 ? -125f : 125f, top - 225f - ((i / 2) * 60f));
            EditorExportToggle toggle = button.GameObject.AddComponent<EditorExportToggle>();
            toggle.m_panel = export;
            // The index equals the toggle's place in m_toggles, because both follow this loop;
            // keep them in step when changing the order.
            toggle.m_index = i;
            toggle.m_back = button.GetComponent<Image>();
            toggle.m_caption = button.GetComponentInChildren<Text>();
            button.OnClick.AddListener(toggle.OnPress);
            export.m_toggles.Add(toggle);
        }

        export.m_message = ScreenStyle.Label("Message", panel, new Vector2(m_size.X - 40f, 90f), string.Empty, 20, ScreenStyle.Warm, 2f);
        export.m_message.Wrap = true;
        export.m_message.RectTransform.AnchoredPosition = new Vector2(0f, -230f);
        Button cancel = PauseScreenTemplates.MenuButton("Cancel", panel, new Vector2(220f, 76f), ScreenStyle.Ink, "EDITOR_EXPORT_CANCEL", 32, new Vector2(-125f, -320f));
        cancel.OnClick.AddListener(export.Close);
        Button ok = PauseScreenTemplates.MenuButton("Export", panel, new Vector2(220f, 76f), ScreenStyle.Go, "EDITOR_EXPORT_BUTTON", 32, new Vector2(125f, -320f));
        ok.OnClick.AddListener(export.OnExport);
        back.GameObject.SetActive(false);
        return export;
    }

    private static InputField Field(Transform panel, string name, string placeholderKey, float y, Sprite round)
    {
        InputField field = UIBuilder.CreateInputField(name, panel, new Vector2(m_size.X - 60f, 56f), Color.White, GameTexts.Get(placeholderKey), 26, ScreenStyle.Ink, round);
        ((RectTransform)field.Transform).AnchoredPosition = new Vector2(0f, y);
        // Name and author share the pack format's name limit, enforced while typing.
        field.CharacterLimit = PackFormat.MaxNameLength;
        return field;
    }
}
