
/// <summary>
/// The UI showcase (--demo ui): a rounded panel with an outlined title, a filling bar, a button that counts its
/// clicks, a name field, a scrolling list beside a line chart, a bar chart below them and a button that greys the list's badges; above it a tag follows a
/// spinning cube of the 3D view (world point → main camera → UI camera).
/// </summary>
internal static class UiDemoScene
{
    public const string Name = "Demo/ui";

    private static readonly Color m_ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color m_accent = new(0.2f, 0.55f, 1f);
    private static readonly Color m_warm = new(1f, 0.78f, 0.18f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera main = cameraObject.AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.Skybox;
        // Clears the bits of both UI layers, so the main camera draws the 3D view without them.
        main.CullingMask = ~((1 << UILayers.UI) | (1 << UILayers.HideUI));
        Light light = new GameObject("Directional Light").AddComponent<Light>();
        light.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        var cube = new GameObject("Cube");
        cube.Transform.Position = new Vector3(0f, 4.3f, 11f);
        cube.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        MeshRenderer renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.Material = new Material(new Color(1f, 0.36f, 0.32f));

        // Placed 1000 units up, far from the cube and the main camera.
        Camera uiCamera = UIBuilder.CreateUICamera("UI Camera", new Vector3(0f, 1000f, 0f));
        Canvas canvas = UIBuilder.CreateCanvas("Canvas", uiCamera);
        UIBuilder.CreateEventSystem();
        // The panel and the corner text hang under this element and follow the safe area. The cube
        // tag goes straight under the canvas, as it follows a screen point instead.
        RectTransform safe = UIBuilder.CreateElement("Safe Area", canvas.Transform, Vector2.Zero);
        safe.Stretch();
        safe.GameObject.AddComponent<SafeAreaFitter>();

        Sprite rounded = Sprites.RoundedRect("rounded", 28);
        Sprite pill = Sprites.RoundedRect("pill", 20);

        // Standing 40 above the bottom and 1060 tall, the panel ends at 1100, which leaves the top
        // of a 1280 high canvas free for the cube and its tag.
        Image panel = UIBuilder.CreateImage("Panel", safe, new Vector2(620f, 1060f), Color.White, rounded);
        panel.RectTransform.SetAnchorPreset(AnchorPreset.BottomCenter, setPivot: true);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        Shadow panelShadow = panel.GameObject.AddComponent<Shadow>();
        panelShadow.EffectColor = new Color(0f, 0f, 0f, 0.25f);
        panelShadow.EffectDistance = new Vector2(0f, -10f);

        Text title = UIBuilder.CreateText("Title", panel.Transform, new Vector2(560f, 100f), "SINKFALL UI", 72, m_warm);
        // The panel's children are stacked by hand with Top: each offset must clear the height of
        // the element before it. The title spans 20 to 120 and the blurb starts at 122, so making
        // one taller means moving those below.
        Top(title.RectTransform, -20f);
        Outline outline = title.GameObject.AddComponent<Outline>();
        outline.EffectColor = m_ink;
        outline.EffectDistance = new Vector2(4f, 4f);

        Text blurb = UIBuilder.CreateText("Blurb", panel.Transform, new Vector2(540f, 90f),
            "Anchors, fills, masks, groups and events: every screen of the game is built from these pieces.", 26, m_ink);
        Top(blurb.RectTransform, -122f);

        Image barBack = UIBuilder.CreateImage("Bar", panel.Transform, new Vector2(520f, 44f), new Color(0.88f, 0.9f, 0.95f), pill);
        Top(barBack.RectTransform, -228f);
        Image barFill = UIBuilder.CreateImage("Fill", barBack.Transform, Vector2.Zero, m_accent, pill);
        barFill.RectTransform.Stretch();
        barFill.FillSliced = true;
        // This value and the 60% label only hold until the controller's first Update overwrites
        // them.
        barFill.FillAmount = 0.6f;
        Text percent = UIBuilder.CreateText("Percent", barBack.Transform, Vector2.Zero, "60%", 26, Color.White);
        percent.RectTransform.Stretch();
        Outline percentOutline = percent.GameObject.AddComponent<Outline>();
        percentOutline.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        percentOutline.EffectDistance = new Vector2(2f, 2f);

        Button tap = UIBuilder.CreateButton("Tap Button", panel.Transform, new Vector2(340f, 90f), m_accent, "TAP ME", 40, Color.White, rounded);
        Top((RectTransform)tap.Transform, -296f);
        tap.GetComponentInChildren<Text>()!.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -3f);
        Text clicks = UIBuilder.CreateText("Clicks", panel.Transform, new Vector2(520f, 50f), "Clicks: 0", 30, m_ink);
        Top(clicks.RectTransform, -394f);

        InputField field = UIBuilder.CreateInputField("Name Field", panel.Transform, new Vector2(520f, 70f),
            new Color(0.93f, 0.94f, 0.97f), "Type your name", 32, m_ink, pill);
        Top(field.GetComponent<Image>()!.RectTransform, -452f);
        field.CharacterLimit = 16;
        // The same words NameChanged produces for an empty field, so clearing the name brings this
        // text back.
        Text hello = UIBuilder.CreateText("Hello", panel.Transform, new Vector2(520f, 44f), "Hello, You!", 28, m_accent);
        Top(hello.RectTransform, -530f);

        // The content height must equal the row count times the row pitch. Twelve rows of 56 give
        // 672 against a view of 200, so the list scrolls; the loop below uses the same two
        // numbers.
        ScrollRect list = UIBuilder.CreateScrollView("List", panel.Transform, new Vector2(240f, 200f), 12 * 56f, new Color(0.95f, 0.96f, 0.98f));
        Top((RectTransform)list.Transform, -584f);
        ((RectTransform)list.Transform).AnchoredPosition = new Vector2(-140f, -584f);
        // Rows must be parented to the content, not to the list itself, in order to scroll.
        RectTransform content = list.Content!;
        var badges = new List<Image>();
        // Drawn once and shared by all twelve badges. Graying works through an effect on each
        // image, so the sprite itself stays as it is.
        Sprite star = StarBadge();
        for (int i = 0; i < 12; i++)
        {
            // With a stretched anchor the width is relative to the parent, so -20 leaves a margin
            // of 10 on each side.
            Image row = UIBuilder.CreateImage("Row " + (i + 1), content, new Vector2(-20f, 48f), i % 2 == 0 ? Color.White : new Color(0.9f, 0.93f, 1f), pill);
            row.RectTransform.SetAnchorPreset(AnchorPreset.TopStretch, setPivot: true);
            // Each row is 48 high in a pitch of 56, starting 8 down. The last one, i = 11, starts
            // at 624 and ends at 672, exactly the content height.
            row.RectTransform.AnchoredPosition = new Vector2(0f, -8f - (i * 56f));
            Image badge = UIBuilder.CreateImage("Badge", row.Transform, new Vector2(40f, 40f), Color.White, star);
            badge.RectTransform.SetAnchorPreset(AnchorPreset.MiddleLeft, setPivot: true);
            badge.RectTransform.AnchoredPosition = new Vector2(10f, 0f);
            // Keeps the badge out of pointer hits, so a drag that starts on it reaches the row
            // behind.
            badge.RaycastTarget = false;
            badges.Add(badge);
            Text label = UIBuilder.CreateText("Label", row.Transform, new Vector2(150f, 40f), "Player " + (i + 1), 26, m_ink, TextAnchor.MiddleLeft);
            label.RectTransform.SetAnchorPreset(AnchorPreset.MiddleLeft, setPivot: true);
            // The badge covers 10 to 50 from the left edge, so 64 leaves a gap of 14 before the
            // text.
            label.RectTransform.AnchoredPosition = new Vector2(64f, 0f);
        }

        Button gray = UIBuilder.CreateButton("Gray Button", panel.Transform, new Vector2(240f, 64f), m_warm, "GRAY", 30, m_ink, rounded);
        RectTransform grayRt = gray.GetComponent<Image>()!.RectTransform;
        grayRt.SetAnchorPreset(AnchorPreset.BottomCenter, setPivot: true);
        // Anchored to the bottom, unlike its siblings: its top edge is 88 above the panel's
        // bottom, or 972 below the top, just clear of the bar chart that ends at 950.
        grayRt.AnchoredPosition = new Vector2(0f, 24f);

        // A tag pinned over the cube: placed each frame from the cube's screen point through the UI camera.
        Image tag = UIBuilder.CreateImage("Cube Tag", canvas.Transform, new Vector2(190f, 50f), new Color(0.16f, 0.18f, 0.26f, 0.85f), pill);
        // The pivot is at the bottom centre, so the tag stands on the point the controller gives
        // it instead of covering it.
        tag.RectTransform.Pivot = new Vector2(0.5f, 0f);
        tag.RaycastTarget = false;
        Text tagText = UIBuilder.CreateText("Text", tag.Transform, Vector2.Zero, "3D point", 26, Color.White);
        tagText.RectTransform.Stretch();

        // A fixed line of text; nothing updates it after this.
        Text fps = UIBuilder.CreateText("Corner", safe, new Vector2(300f, 40f), "720 x 1280 reference", 22, Color.White, TextAnchor.UpperRight);
        fps.RectTransform.SetAnchorPreset(AnchorPreset.TopRight, setPivot: true);
        fps.RectTransform.AnchoredPosition = new Vector2(-16f, -12f);
        fps.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2f, -2f);

        BuildChart(panel.Transform);
        BuildBarChart(panel.Transform);

        // Added last, because Setup and Track need the finished elements. The listeners below then
        // connect the controls to it.
        UiDemoController controller = panel.GameObject.AddComponent<UiDemoController>();
        controller.Setup(barFill, percent, clicks, hello, badges);
        controller.Track(cube.Transform, main, uiCamera, tag.RectTransform);
        tap.OnClick.AddListener(controller.CountClick);
        gray.OnClick.AddListener(controller.ToggleGray);
        field.OnValueChanged.AddListener(controller.NameChanged);
    }

    /// <summary>A line chart of a made-up game: a rising line with marked moments, a dashed and a dotted falling one.</summary>
    private static void BuildChart(Transform panel)
    {
        RectTransform area = UIBuilder.CreateElement("Chart", panel, new Vector2(290f, 210f));
        Top(area, -580f);
        // Top has just centred the area, so x is set again here. At 290 wide it spans -20 to 270,
        // and the list at -140 with width 240 spans -260 to -20, so the two meet without
        // overlapping.
        area.AnchoredPosition = new Vector2(125f, -580f);
        LineChart chart = area.GameObject.AddComponent<LineChart>();
        chart.Color = m_ink;
        chart.RaycastTarget = false;
        chart.XSuffix = "s";
        chart.FontSize = 15;
        chart.LineWidth = 3f;
        ChartSeries eaten = chart.AddSeries("eaten", m_accent);
        ChartSeries home = chart.AddSeries("home", new Color(0.2f, 0.7f, 0.35f), ChartLineStyle.Dashed);
        ChartSeries enemy = chart.AddSeries("foe", new Color(0.9f, 0.3f, 0.25f), ChartLineStyle.Dotted);
        // Gives 25 points per series, at even seconds only.
        for (int t = 0; t <= 48; t += 2)
        {
            eaten.Add(t, (t * t * 0.09f) + (t * 1.5f));
            home.Add(t, 100f - (t * 0.6f));
            // The curve would fall below zero at the end: t = 46 gives about 4.8, but t = 48 gives
            // -3.7, which is held at 0.
            enemy.Add(t, MathF.Max(0f, 100f - (t * t * 0.045f)));
        }

        // The marks are x values and need not match a sample: 27 and 41 fall between two even
        // seconds.
        eaten.Mark(12f);
        eaten.Mark(27f);
        eaten.Mark(41f);
    }

    /// <summary>A bar chart of made-up wins per level, one level never won.</summary>
    private static void BuildBarChart(Transform panel)
    {
        RectTransform area = UIBuilder.CreateElement("Bars", panel, new Vector2(540f, 150f));
        Top(area, -800f);
        BarChart bars = area.GameObject.AddComponent<BarChart>();
        bars.Color = m_ink;
        bars.BarColor = m_accent;
        bars.RaycastTarget = false;
        bars.FontSize = 15;
        int[] wins = [5, 3, 4, 2, 0, 3, 1, 2, 1, 1, 0, 1];
        for (int i = 0; i < wins.Length; i++)
        {
            // Labels count from 1, so index 4 is level 5. The warm colour follows that index and
            // not the number of wins, so it must be moved by hand if the data changes.
            bars.Add((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), wins[i], i == 4 ? m_warm : m_accent);
        }
    }

    /// <summary>Anchors an element to its parent's top centre, <paramref name="y"/> below it.</summary>
    private static void Top(RectTransform rt, float y)
    {
        // The pivot moves to the top centre too, so y measures from the parent's top to the
        // element's own top edge and is negative going down. x is reset to 0, so a caller that
        // wants a side offset must set AnchoredPosition afterwards.
        rt.SetAnchorPreset(AnchorPreset.TopCenter, setPivot: true);
        rt.AnchoredPosition = new Vector2(0f, y);
    }

    private static Sprite StarBadge()
    {
        var buffer = new PixelBuffer(64, 64);
        // Painted back to front: the disc, then a darker rim from radius 27 to 31 over its edge,
        // then the star. The star's outer radius of 21 keeps it inside the rim, and radius 31
        // around 32 leaves a pixel of margin in the 64 pixel buffer.
        buffer.FillCircle(32f, 32f, 31f, new Color(1f, 0.45f, 0.3f));
        buffer.FillRing(32f, 32f, 31f, 27f, new Color(0.75f, 0.25f, 0.2f));
        buffer.FillStar(32f, 33f, 21f, 9f, new Color(1f, 0.9f, 0.3f));
        return Sprite.FromPixels("star", buffer);
    }
}
