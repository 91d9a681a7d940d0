using Quor;
using Game.Tests.Support;

namespace Game.Tests.Texts;

/// <summary>
/// Every screen in every language, in window shapes from tall and narrow to wide and at every text size: each label's lines stay inside
/// its box and clear of every other label and button, and no text is missing from the table.
/// </summary>
public sealed partial class LanguageLayoutTests : MainSceneTest
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int, int>();
        foreach (Language language in Languages.All)
        {
            foreach ((int w, int h) in (ReadOnlySpan<(int, int)>)[(540, 960), (360, 840), (960, 540), (1920, 1080)])
            {
                foreach (int size in VisionSettings.TextSizes)
                {
                    cases.Add(language.Code, w, h, size);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_its_text(string code, int width, int height, int textSize)
    {
        Context.Screen.SetSize(width, height);
        VisionSettings.TextSize = textSize;
        DesktopSettingsApplier.ApplyAll(window: false);
        GameTexts.Use(Languages.Find(code)!, store: false);
        Frames(2);
        var start = (CommonStartUI)UI.FindUI(Consts.UI.CommonStartUI)!;
        foreach (CommonStartUIType type in new[] { CommonStartUIType.Tap, CommonStartUIType.Slide, CommonStartUIType.JoyStick })
        {
            start.Init(type);
            Frames(2);
            Check("start " + type);
        }

        StartPlaying();
        UI.ShowUI<LevelUpUI>(Consts.UI.LevelUpUI)?.Play(Vector3.Zero);
        (UI.FindUI(Consts.UI.HintReleaseUI) as HintReleaseUI)?.VisibleHint(true);
        Frames(18);
        Check("play");

        // The banner has gone before the menus open over the field.
        Frames(150);

        Pause.Pause();
        Frames(30);
        Check("pause");
        Pause.OpenSettings();
        Frames(40);
        SettingsPager pager = UI.FindUI(Consts.UI.SettingsUI)!.GetComponent<SettingsPager>()!;
        foreach (SettingsPage page in Enum.GetValues<SettingsPage>())
        {
            pager.Show(page);
            Frames(1);
            Check("settings " + page);
        }

        Pause.OpenControls();
        Frames(40);
        Check("controls");
        Pause.CloseControls();
        Frames(2);
        Pause.CloseSettings();
        Pause.Resume();
        Frames(2);

        FinishUI win = UI.ShowUI<FinishUI>(Consts.UI.FinishUI)!;
        win.Init(true, 120);
        win.SetWinDetail(12345);
        Frames(90);
        Check("win");
        win.Init(false, 0);
        win.SetLoseDetail(1420, 18, 50, 4);
        Frames(90);
        Check("loss");
        win.ShowStory(LongStory());
        win.TurnPage(1);
        Frames(2);
        Check("stats");
        UI.CloseUI(Consts.UI.FinishUI);

        // The level select's page of the levels past the shipped maps, and the records of them.
        var record = new PlayRecord();
        for (int level = 1; level <= 11; level++)
        {
            record.Add(new GameResult(level, level > 6 ? 1 + (level % 6) : level, Won: level % 3 != 0, Eaten: 1234, Seconds: 4000f, HumansSwallowed: 123456, BuildingsSwallowed: 98765));
        }

        Pause.OpenMenu<LevelSelectUI>(Consts.UI.LevelSelectUI)!.Open(record, 12);
        Frames(30);
        Check("levels");
        Pause.CloseMenu();
        Pause.OpenMenu<RecordsUI>(Consts.UI.RecordsUI)!.Open(record, 12);
        Frames(30);
        Check("records");
        Pause.CloseMenu();

        GameObject ranking = EngineObject.Instantiate(Resources.Load(ScreenTemplates.SkarnEndUI)!, UI.UICavas!.Transform, worldPositionStays: false);
        var rows = new List<PlayerRankUnitData>();
        for (int i = 0; i < 5; i++)
        {
            rows.Add(new PlayerRankUnitData { Rank = i + 1, Name = i == 2 ? Singleton<PlayerDataMgr>.Instance.Name : "Lars", IsLocalPlayer = i == 2 });
        }

        ranking.GetComponent<SkarnEndUI>()!.Init(rows);
        Frames(60);
        Check("ranking");
        EngineObject.Destroy(ranking);
        GameObject naming = EngineObject.Instantiate(Resources.Load(ScreenTemplates.SkarnStartUI)!, UI.UICavas!.Transform, worldPositionStays: false);
        Frames(30);
        Check("name");
        EngineObject.Destroy(naming);

        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("text ", StringComparison.Ordinal));
    }

    /// <summary>A long game's story: two minutes, growths marked, both castles worn down.</summary>
    private static GameStory LongStory()
    {
        var story = new GameStory();
        story.Begin(0f, new GameSample(0f, 0, 1, 0, 0, 50, 50));
        for (int t = 1; t <= 125; t++)
        {
            story.Tick(t, new GameSample(0f, t * 11, 1 + (t / 30), t % 9, t / 4, 50 - (t / 5), Math.Max(0, 50 - (t / 3))));
        }

        story.NoteLevelUp(30f);
        story.NoteLevelUp(60f);
        story.End(125.4f, new GameSample(0f, 1375, 5, 0, 31, 0, 8), won: false);
        return story;
    }

    private void Check(string screen)
    {
        var inks = new List<(Text Text, Rect Ink)>();
        var buttons = new List<(Button Button, Rect Box)>();
        foreach (Canvas canvas in Context.UI.Canvases)
        {
            foreach (Text text in canvas.GameObject.GetComponentsInChildren<Text>(includeInactive: false))
            {
                if (text.Enabled && text.Value.Trim().Length > 0 && Visible(text))
                {
                    Rect box = text.RectTransform.Rect;
                    Rect ink = Ink(text);
                    string where = screen + ": \"" + text.Value + "\" (" + text.Name + ")";
                    Assert.True(ink.XMin >= box.XMin - 1f && ink.XMax <= box.XMax + 1f && ink.YMin >= box.YMin - 1f && ink.YMax <= box.YMax + 1f,
                        where + " runs out of its box: " + ink + " in " + box);
                    inks.Add((text, World(text.RectTransform, ink)));
                    // Key names stay as keyboards print them.
                    Assert.False(OwnScript && text.Name != "Name" && text.GameObject.GetComponentInParent<BindingChip>() is null
                        && LatinWord().Matches(text.Value).Any(m => m.Value != "FPS"), where + " is not in the language's own script");
                }
            }

            foreach (Button button in canvas.GameObject.GetComponentsInChildren<Button>(includeInactive: false))
            {
                if (Visible(button.GetComponent<Graphic>()))
                {
                    buttons.Add((button, World((RectTransform)button.Transform, ((RectTransform)button.Transform).Rect)));
                }
            }
        }

        // Screens lie over one another (the menus over the play screen's labels): only a screen's own elements must keep apart.
        for (int i = 0; i < inks.Count; i++)
        {
            for (int j = i + 1; j < inks.Count; j++)
            {
                Assert.False(Screen(inks[i].Text.Transform) == Screen(inks[j].Text.Transform) && Overlap(inks[i].Ink, inks[j].Ink),
                    screen + ": \"" + inks[i].Text.Value + "\" overlaps \"" + inks[j].Text.Value + "\"");
            }

            foreach ((Button button, Rect box) in buttons)
            {
                bool own = inks[i].Text.Transform.IsChildOf(button.Transform) || Screen(button.Transform) != Screen(inks[i].Text.Transform);
                Assert.False(!own && Overlap(inks[i].Ink, box), screen + ": \"" + inks[i].Text.Value + "\" runs into the button " + button.Name);
            }
        }
    }

    // In a language of another script, a Latin word on screen (but for a few such as FPS) is a text that did not
    // come from the table.
    private bool OwnScript => GameTexts.Current.Code is "ru" or "uk" or "ja" or "ko" or "zh-Hans";

    [System.Text.RegularExpressions.GeneratedRegex("[A-Za-z]{3,}")]
    private static partial System.Text.RegularExpressions.Regex LatinWord();

    /// <summary>Whether the graphic is drawn now: on the UI layer, not faded out, not parked outside the window.</summary>
    private bool Visible(Graphic? graphic)
    {
        if (graphic is null || graphic.Color.A < 0.01f)
        {
            return false;
        }

        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: < 0.01f })
            {
                return false;
            }
        }

        Vector3 p = UI.UICamera!.WorldToScreenPoint(graphic.Transform.Position);
        return p.X >= 0f && p.X <= Context.Screen.Width && p.Y >= 0f && p.Y <= Context.Screen.Height;
    }

    /// <summary>The box the label's laid-out lines take, in its own space.</summary>
    private static Rect Ink(Text text)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float lineHeight = text.LaidOutFontSize * FontMetrics.LineHeight;
        for (int i = 0; i < text.Lines.Count; i++)
        {
            Vector2 origin = text.LineOrigin(i);
            x0 = MathF.Min(x0, origin.X);
            x1 = MathF.Max(x1, origin.X + text.Lines[i].Width);
            y0 = MathF.Min(y0, origin.Y);
            y1 = MathF.Max(y1, origin.Y + lineHeight);
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The screen an element belongs to: its ancestor right under a canvas.</summary>
    private static Transform Screen(Transform t)
    {
        while (t.Parent is { } parent && parent.GameObject.GetComponent<Canvas>() is null)
        {
            t = parent;
        }

        return t;
    }

    /// <summary>A box in an element's own space as window pixels.</summary>
    private static Rect World(RectTransform rt, Rect local)
    {
        Vector3 a = UI.UICamera!.WorldToScreenPoint(rt.TransformPoint(new Vector3(local.XMin, local.YMin, 0f)));
        Vector3 b = UI.UICamera!.WorldToScreenPoint(rt.TransformPoint(new Vector3(local.XMax, local.YMax, 0f)));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // Half a pixel of slack: glyph boxes that touch are not an overlap.
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
