/// <summary>The captions along the bottom edge and the first-game tutorial's prompt.</summary>
internal static class AssistTemplates
{
    /// <summary>Captions on a canvas of their own, over every screen and under the fade.</summary>
    public static CaptionsUI BuildCaptions(Camera uiCamera)
    {
        Canvas canvas = UIBuilder.CreateCanvas("Captions Canvas", uiCamera, sortingOrder: 50);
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

    /// <summary>The tutorial's prompt: a plate under the HUD with the step's text and a skip button; hidden until a run wants it.</summary>
    public static TutorialUI BuildTutorial(Canvas canvas)
    {
        RectTransform root = UIBuilder.CreateElement("Tutorial", canvas.Transform, Vector2.Zero);
        root.Stretch();
        TutorialUI tutorial = root.GameObject.AddComponent<TutorialUI>();
        Image plate = UIBuilder.CreateImage("Prompt", root, new Vector2(600f, 150f), ScreenStyle.Ink.WithAlpha(0.88f), Sprites.RoundedRect("prompt", 24));
        plate.RaycastTarget = false;
        ScreenStyle.At(plate.RectTransform, AnchorPreset.TopCenter, new Vector2(0f, -230f));
        ScreenStyle.DropShadow(plate, 8f);
        Text step = ScreenStyle.Label("Step", plate.Transform, new Vector2(560f, 30f), string.Empty, 22, ScreenStyle.Warm, outline: 0f);
        step.RectTransform.AnchoredPosition = new Vector2(0f, 50f);
        Text prompt = ScreenStyle.Label("Text", plate.Transform, new Vector2(560f, 80f), string.Empty, 34, Color.White, outline: 2f);
        prompt.RectTransform.AnchoredPosition = new Vector2(0f, -10f);
        ScreenStyle.Fit(prompt);
        Button skip = UIBuilder.CreateButton("Skip", plate.Transform, new Vector2(150f, 46f), ScreenStyle.Accent, string.Empty, 24, Color.White, Sprites.RoundedRect("skip", 20));
        ScreenStyle.At((RectTransform)skip.Transform, AnchorPreset.BottomRight, new Vector2(-12f, -58f));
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
