/// <summary>The captions along the bottom edge and the first-game tutorial's prompt.</summary>
internal static class AssistTemplates
{
    /// <summary>Captions on a canvas of their own, over every screen and the fade, so a transition never hides one.</summary>
    public static CaptionsUI BuildCaptions(Camera uiCamera)
    {
        Canvas canvas = UIBuilder.CreateCanvas("Captions Canvas", uiCamera, sortingOrder: 150);
        RectTransform root = UIBuilder.CreateElement("Captions", canvas.Transform, Vector2.Zero);
        root.Stretch();
        CaptionsUI captions = root.GameObject.AddComponent<CaptionsUI>();
        Sprite plate = Sprites.RoundedRect("caption plate", 16);
        captions.m_plates = new CanvasGroup[CaptionsUI.Lines];
        captions.m_texts = new Text[CaptionsUI.Lines];
        for (int i = 0; i < CaptionsUI.Lines; i++)
        {
            Image back = UIBuilder.CreateImage("Caption", root, new Vector2(640f, 50f), new Color(0f, 0f, 0f, 0.78f), plate);
            back.RaycastTarget = false;
            ScreenStyle.At(back.RectTransform, AnchorPreset.BottomCenter, new Vector2(0f, 24f + (i * captions.m_lineHeight)));
            Text text = ScreenStyle.Label("Text", back.Transform, new Vector2(612f, 44f), string.Empty, 28, Color.White, outline: 0f);
            ScreenStyle.Fit(text);
            text.RaycastTarget = false;
            captions.m_plates[i] = back.GameObject.AddComponent<CanvasGroup>();
            captions.m_texts[i] = text;
            back.GameObject.SetActive(false);
        }

        return captions;
    }

    /// <summary>
    /// The tutorial's prompt on a canvas of its own over the field's labels (the castles' bars float where it stands):
    /// a plate with the step, the step's text and a skip button; hidden until a run wants it.
    /// </summary>
    public static TutorialUI BuildTutorial(Camera uiCamera)
    {
        Canvas canvas = UIBuilder.CreateCanvas("Tutorial Canvas", uiCamera, sortingOrder: 40);
        RectTransform root = UIBuilder.CreateElement("Tutorial", canvas.Transform, Vector2.Zero);
        root.Stretch();
        TutorialUI tutorial = root.GameObject.AddComponent<TutorialUI>();
        Image plate = UIBuilder.CreateImage("Prompt", root, new Vector2(640f, 104f), ScreenStyle.Ink.WithAlpha(0.9f), Sprites.RoundedRect("prompt", 22));
        plate.RaycastTarget = false;
        ScreenStyle.DropShadow(plate, 6f);
        Text step = ScreenStyle.Label("Step", plate.Transform, new Vector2(460f, 28f), string.Empty, 20, ScreenStyle.Warm, outline: 0f);
        ScreenStyle.Fit(step);
        Text prompt = ScreenStyle.Label("Text", plate.Transform, new Vector2(460f, 56f), string.Empty, 30, Color.White, outline: 2f);
        ScreenStyle.Fit(prompt);
        Button skip = UIBuilder.CreateButton("Skip", plate.Transform, new Vector2(130f, 52f), ScreenStyle.Accent, string.Empty, 24, Color.White,
            Sprites.RoundedRect("skip", 20));
        LocalizedText.Bind(skip, "TUTORIAL_SKIP");
        skip.OnClick.AddListener(tutorial.Skip);
        tutorial.m_plate = plate.GameObject;
        tutorial.m_step = step;
        tutorial.m_prompt = prompt;
        tutorial.m_skip = skip;
        plate.GameObject.SetActive(false);
        return tutorial;
    }
}
