/*
 * Drives the ranking, name-entry and name-plate templates by instantiating them straight from
 * Resources instead of through UI.ShowUI, then reads the fields of their components. Ranking()
 * makes the screen and Places() makes the rows that the tests hand to its Init. The name tests
 * work on the PlayerNameMgr singleton, whose picks stay null until Init has read a name file, so
 * the order of writing the file, calling Init and picking matters. Helpers such as Seconds, Click
 * and SentCount are inherited from ScreenTest.
 */
using Game.Tests.Support;
using Quor;

namespace Game.Tests.UI;

/// <summary>Opponent names and flags, the ranking rows and screen, and the name-entry screen.</summary>
public sealed class RankingTests : ScreenTest
{
    [Fact]
    public void The_better_the_place_the_more_stars_on_its_badge()
    {
        Assert.True(ScreenArt.BadgeStars(1) > ScreenArt.BadgeStars(2));
        Assert.True(ScreenArt.BadgeStars(2) > ScreenArt.BadgeStars(3));
        Assert.Equal(1, ScreenArt.BadgeStars(3));
    }

    /// <summary>
    /// Callers get an array of the asked length even when no names are loaded, so they must cope
    /// with null entries. The test needs a singleton that no earlier test has filled.
    /// </summary>
    [Fact]
    public void Names_before_init_are_an_array_of_the_asked_length_with_nothing_in_it()
    {
        string?[] names = Singleton<PlayerNameMgr>.Instance.PickRandomNames(3);

        Assert.Equal(3, names.Length);
        Assert.All(names, Assert.Null);
        Assert.Empty(Singleton<PlayerNameMgr>.Instance.PickRandomNames(0));
    }

    [Fact]
    public void Names_lose_the_space_after_a_comma_and_a_trailing_comma_gives_an_empty_name()
    {
        // The file has to exist before Init reads it. It splits at the commas into four parts, and
        // the space, line break and tab around a name are dropped, while the empty part after the
        // last comma stays a name.
        File.WriteAllText(Path.Combine(ContentDir, "RandomName.txt"), "Ada, Bo,\n\tCy ,");
        PlayerNameMgr names = Singleton<PlayerNameMgr>.Instance;
        names.Init();

        // With an even pick, 400 draws from four names practically cannot miss one, so comparing
        // whole sets shows both that each name turns up and that nothing else does.
        var seen = new HashSet<string?>(names.PickRandomNames(400));

        Assert.Equal(new HashSet<string?> { "Ada", "Bo", "Cy", "" }, seen);
    }

    /// <summary>
    /// Init does not throw without its file: it logs a warning that mentions RandomName, and
    /// picking then behaves as it does before Init.
    /// </summary>
    [Fact]
    public void A_missing_name_file_is_a_warning_and_names_stay_empty()
    {
        PlayerNameMgr names = Singleton<PlayerNameMgr>.Instance;
        names.Init();

        Assert.True(Logs.Contains(LogLevel.Warning, "RandomName"));
        Assert.All(names.PickRandomNames(2), Assert.Null);
    }

    [Fact]
    public void Every_flag_code_has_its_sprite_and_random_flags_come_from_them()
    {
        PlayerNameMgr names = Singleton<PlayerNameMgr>.Instance;
        Assert.Equal(["ame", "deu", "eng", "fra", "ita", "jpn", "pra", "rou", "swe", "tha", "twn"], names.Flags);
        SpriteAtlas atlas = AtlasMgr.Instance!.FlagAtlas!;
        Assert.All(names.Flags, code => Assert.NotNull(atlas.GetSprite("flag_" + code)));

        var picked = new HashSet<string>();
        // With an even pick, the chance of missing one of eleven flags in 300 draws is about
        // (10/11)^300 for each flag, far below one in a billion.
        for (int i = 0; i < 300; i++)
        {
            picked.Add(names.PickRandomFlag()!.Name);
        }

        Assert.Equal(11, picked.Count);
    }

    /// <summary>
    /// Makes a new screen under the canvas on each call, so a test must hold on to the returned one
    /// to see its own changes.
    /// </summary>
    private SkarnEndUI Ranking()
    {
        GameObject screen = EngineObject.Instantiate(Resources.Load(ScreenTemplates.SkarnEndUI)!, UI.UICavas!.Transform);
        return screen.GetComponent<SkarnEndUI>()!;
    }

    /// <summary>
    /// Ranks count from 1 but "you" is an index from 0: Places(2, you: 1) marks the row "P2" with
    /// rank 2. The default of -1 matches no index, so no row is the player's.
    /// </summary>
    private static List<PlayerRankUnitData> Places(int count, int you = -1)
    {
        var list = new List<PlayerRankUnitData>();
        for (int i = 0; i < count; i++)
        {
            list.Add(new PlayerRankUnitData { Rank = i + 1, Name = "P" + (i + 1), IsLocalPlayer = i == you });
        }

        return list;
    }

    [Theory]
    [InlineData(1, "rank_1")]
    [InlineData(2, "rank_2")]
    [InlineData(3, "rank_3")]
    [InlineData(4, "4.")]
    [InlineData(5, "5.")]
    public void The_first_three_places_show_their_badge_and_later_ones_their_number(int rank, string shown)
    {
        // The row is filled directly, without the ranking's own Init, so the outcome depends on
        // the row data alone.
        PlayerRankUnit row = Ranking().m_unit!;

        row.Init(new PlayerRankUnitData { Rank = rank, Name = "Kim" });

        bool badge = rank < 4;
        Assert.Equal(badge, row.m_rankImg!.GameObject.ActiveSelf);
        Assert.Equal(!badge, row.m_rankNumTxt!.GameObject.ActiveSelf);
        Assert.Equal(shown, badge ? row.m_rankImg.Sprite!.Name : row.m_rankNumTxt.Value);
        // The image takes the size of its sprite, so badges of different sizes are not stretched
        // into one box.
        if (badge)
        {
            Assert.Equal(row.m_rankImg.Sprite!.Size, row.m_rankImg.RectTransform.SizeDelta);
        }

        Assert.Equal("Kim", row.m_nameTxt!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_players_row_has_its_own_background(bool isLocal)
    {
        PlayerRankUnit row = Ranking().m_unit!;

        row.Init(new PlayerRankUnitData { Rank = 2, Name = "You", IsLocalPlayer = isLocal });

        Assert.Equal((isLocal, !isLocal), (row.m_playerBg!.ActiveSelf, row.m_normalBg!.ActiveSelf));
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_ranking_shows_at_most_five_rows_and_hides_the_rest(int places, int shown)
    {
        SkarnEndUI ranking = Ranking();

        // Init runs twice to show that rows are reused and not added again. The count stays at
        // five: seven places lose the last two, and two places leave three rows hidden.
        ranking.Init(Places(places));
        ranking.Init(Places(places));

        Assert.Equal(5, ranking.Units.Count);
        Assert.Equal(shown, ranking.Units.Count(u => u.GameObject.ActiveSelf));
        for (int i = 0; i < shown; i++)
        {
            Assert.Equal("P" + (i + 1), ranking.Units[i].m_nameTxt!.Value);
        }
    }

    [Fact]
    public void Rows_slide_in_a_fifth_of_a_second_apart_and_the_button_comes_a_second_after_init()
    {
        SkarnEndUI ranking = Ranking();
        // The resting X has to be read before Init, which moves the rows 500 units to the left to
        // start their slide.
        float rest = ranking.m_unit!.m_root!.LocalPosition.X;
        ranking.Init(Places(2, you: 1));
        Assert.Equal(rest - 500f, ranking.Units[1].m_root!.LocalPosition.X);
        Assert.False(ranking.m_continueBtn!.GameObject.ActiveSelf);

        // Time adds up from Init: at 0.6 s the first row is home and the second, started 0.2 s
        // later, is still short of it. At 0.8 s the second is home too, and at 1.05 s the button
        // is there.
        Seconds(0.6f);
        Assert.Equal(rest, ranking.Units[0].m_root!.LocalPosition.X, 2);
        Assert.True(ranking.Units[1].m_root!.LocalPosition.X < rest - 1f);
        Seconds(0.2f);
        Assert.Equal(rest, ranking.Units[1].m_root!.LocalPosition.X, 2);
        Assert.False(ranking.m_continueBtn.GameObject.ActiveSelf);
        Seconds(0.25f);
        Assert.True(ranking.m_continueBtn.GameObject.ActiveSelf);

        // The click only sends the event. The screen leaves its button showing, so closing it is
        // up to whoever listens.
        Click(PixelOf(ranking.m_continueBtn.Transform));
        Assert.Equal(1, SentCount(EGameEventTypes.ON_CLICK_SKARN_END_UI_CONTINUE));
        Assert.True(ranking.m_continueBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_place_is_written_as_compact_json_in_member_order() =>
        Assert.Equal("{\"Rank\":2,\"Name\":\"Kim\",\"IsLocalPlayer\":true}", new PlayerRankUnitData { Rank = 2, Name = "Kim", IsLocalPlayer = true }.ToString());

    [Fact]
    public void The_name_screen_shows_the_stored_name_stores_only_a_changed_one_and_hides_after_start()
    {
        Singleton<PlayerDataMgr>.Instance.Name = "Ria";
        // Emptied so that the counts below start at zero, whatever storing the name has sent.
        Sent.Clear();
        GameObject screen = EngineObject.Instantiate(Resources.Load(ScreenTemplates.SkarnStartUI)!, UI.UICavas!.Transform);
        SkarnStartUI start = screen.GetComponent<SkarnStartUI>()!;
        Assert.Equal("Ria", start.m_nameInput!.Text);

        // OnChangeName compares the field with the stored name: "Ria" again sends nothing, while
        // "Rio" is stored and sends one event.
        start.m_nameInput.Text = "Ria";
        start.OnChangeName();
        Assert.Equal(0, SentCount(EGameEventTypes.ON_PLAYER_NAME_CHANGE));

        start.m_nameInput.Text = "Rio";
        start.OnChangeName();
        Assert.Equal(1, SentCount(EGameEventTypes.ON_PLAYER_NAME_CHANGE));
        Assert.Equal("Rio", Singleton<PlayerDataMgr>.Instance.Name);

        start.OnClickStart();
        Assert.Equal(1, SentCount(EGameEventTypes.ON_CLICK_SKARN_START_UI_START));
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void A_name_plate_takes_its_name_and_a_flag_and_faces_the_way_the_camera_looks()
    {
        GameObject plate = EngineObject.Instantiate(Resources.Load(ScreenTemplates.PlayerNameUI)!);
        PlayerNameUI ui = plate.GetComponent<PlayerNameUI>()!;
        plate.Transform.Position = new Vector3(2f, 1f, 3f);

        ui.Init("Kim");
        Frames(1);

        Assert.Equal("Kim", ui.m_nameTxt!.Value);
        Assert.StartsWith("flag_", ui.m_flag!.Sprite!.Name, StringComparison.Ordinal);
        Transform eye = MainCamera.Instance!.Transform;
        // A dot product above 0.999 allows about 2.5 degrees between the two directions. The
        // plate's forward runs along the camera's view, not back towards the camera.
        Assert.True(Vector3.Dot(plate.Transform.Forward, eye.Forward) > 0.999f);
    }
}
