/*
 * GameStory is tested inside the real main scene and alone with made-up times. In the scene, a
 * scripted game is played with frames between the events, so that each whole second's sample
 * catches a known state; the end of the game adds a last sample. The finished story is then
 * followed into the record on disk and the win screen's charts. Alone, Begin, Tick and End are
 * called in that order with a clock and a sample, and the story puts its own time stamp on each
 * sample.
 */
using Engine.Tests.Support;
using Quor;
using Quor.Event;
using Quor.Pool;

namespace Game.Tests.Flow;

/// <summary>A game's story: its numbers sampled once a second of game time, from a scripted game and on its own.</summary>
public sealed class GameStoryTests : EngineTest
{
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;

    public override void Dispose()
    {
        // The base is torn down while the folder still exists; the folder goes last.
        base.Dispose();
        Directory.Delete(m_dataDir, recursive: true);
    }

    /// <summary>
    /// With true, the game is marked as a designer's test of pattern 2, the same map that stored
    /// level 2 plays. The story must come out the same; only the record on disk differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_game_is_sampled_once_a_second_with_its_eats_holds_army_and_castles(bool designersTest)
    {
        Context.DataDirectory = m_dataDir;
        Context.Screen.SetSize(720, 1280);
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 2);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        MainGameMgr game = MainGameMgr.Instance!;
        game.m_isDebug = designersTest;
        game.m_debugPatternIdx = 2;
        Pointer.Press(new Vector2(360f, 640f));
        Frames(1);
        Pointer.Release();
        Assert.Equal(GameState.Play, game.State);
        Castle home = game.Castles.Single(c => c.IsPlayer);
        Castle enemy = game.Castles.Single(c => !c.IsPlayer);
        int hp = home.CurrentHP;

        // At 60 frames a second the script runs as follows: eating at 0.5 s, release and hits at
        // 1.5 s, the fall at 3 s. The samples at 1 s and 2 s thus lie well between events, and a
        // frame more or less doesn't change them.
        Frames(30);
        game.OnPlayerEat(25); // past the first growth at 20
        for (int i = 0; i < 7; i++)
        {
            game.OnPlayerEatCharacter();
        }

        Frames(60);
        game.OnPlayerRelease(); // 7 held: 3 let out
        Hit(home, Consts.Resource.AI, 2);
        Hit(enemy, Consts.Resource.Player, 5);
        Frames(90);
        // Swallowed whole, with hit points left: the castle is down all the same.
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_CASTLE_FALL, enemy);

        GameStory story = game.Story;
        Assert.True(story.Ended);
        Assert.True(story.Won);
        GameSample[] samples = story.Samples.ToArray();
        // Only the first three stamps are fixed. The game ends close to 3 s, so whether a regular
        // sample falls there before the closing one is left open.
        Assert.Equal([0f, 1f, 2f], samples.Take(3).Select(s => s.Seconds));
        Assert.Equal((0, 1, hp, hp), (samples[0].Eaten, samples[0].HoleLevel, samples[0].HomeHp, samples[0].EnemyHp));
        Assert.Equal((25, 2, 7, 0), (samples[1].Eaten, samples[1].HoleLevel, samples[1].HeldHumans, samples[1].ArmySent));
        Assert.Equal((0, 3, hp - 2, hp - 5), (samples[2].HeldHumans, samples[2].ArmySent, samples[2].HomeHp, samples[2].EnemyHp));
        GameSample last = samples[^1];
        Assert.Equal(story.Seconds, last.Seconds);
        Assert.InRange(story.Seconds, 2.9f, 3.1f);
        // The enemy had lost only 5 hit points, but its fall ends the game, so the closing sample
        // shows 0.
        Assert.Equal((0, 3), (last.EnemyHp, last.ArmySent));
        // This is a number of humans, not a time: seven were held for about one second.
        Assert.Equal(7, story.LongestHold);
        float levelUp = Assert.Single(story.LevelUps);
        Assert.InRange(levelUp, 0.4f, 0.6f);

        // The game is in the record of play on disk a few frames later; a designer's test of a pattern is not.
        Frames(4);
        if (designersTest)
        {
            Assert.False(File.Exists(Path.Combine(m_dataDir, PlayRecordFile.FileName)));
            return;
        }

        // The folder is new for each case, so the record holds this game alone, and 25 eaten is
        // also the best of level 2.
        PlayRecord record = PlayRecordFile.Load(m_dataDir);
        Assert.Equal((1, 1, 1), (record.Games, record.Wins, record.CastlesBroken));
        LevelRecord level = Assert.Single(record.Levels);
        Assert.Equal((2, 1, 1, 25), (level.Level, level.Games, level.Wins, level.BestEat));
        Assert.Equal(story.Seconds, level.FastestWin, 2);

        // The win screen that follows carries the story on its STATS page.
        Frames(116);
        FinishUI finish = (FinishUI)MainGameUIMgr.Instance!.FindUI(Consts.UI.FinishUI)!;
        Assert.Equal(samples.Length, finish.m_eatChart!.Series[0].Points.Count);
        Assert.Equal([levelUp], finish.m_eatChart.Series[0].Marks);
        Assert.Equal(samples.Select(s => (float)s.EnemyHp), finish.m_castleChart!.Series[1].Points.Select(p => p.Y));
        Assert.True(finish.StatsButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The clock starts at 10, so stamps count from Begin, not from zero on the clock. Frames run
    /// past the seconds unevenly: the third brings 1.016 s, which must be stamped 1. The last frame
    /// goes from 5.132 to 7.032 s and crosses two seconds at once, so the count is given as a
    /// range, while no stamp may repeat or go back.
    /// </summary>
    [Fact]
    public void Frames_of_any_length_give_one_sample_a_second_stamped_on_the_second()
    {
        var story = new GameStory();
        story.Begin(10f, default);
        float now = 10f;
        float[] frames = [0.016f, 0.3f, 0.7f, 0.05f, 1.9f, 0.2f, 0.9f];
        for (int i = 0; now < 16f; i++)
        {
            now += frames[i % frames.Length];
            story.Tick(now, new GameSample(0f, i, 1, 0, 0, 50, 50));
        }

        float[] stamps = story.Samples.Select(s => s.Seconds).ToArray();
        Assert.Equal(0f, stamps[0]);
        Assert.All(stamps, s => Assert.Equal(MathF.Round(s), s));
        Assert.Equal(stamps.Distinct().Count(), stamps.Length);
        Assert.True(stamps.Zip(stamps.Skip(1)).All(p => p.Second > p.First), "stamps go up");
        Assert.InRange(stamps.Length, 5, 7);
    }

    [Fact]
    public void A_long_game_is_thinned_to_fit_and_samples_less_often()
    {
        var story = new GameStory();
        story.Begin(0f, default);
        // Just over three times the capacity in seconds can't be kept at one sample a second. At
        // one every 4 s it takes about three quarters of the capacity, which matches the interval
        // and count expected below.
        int seconds = (GameStory.Capacity * 3) + 17;
        for (int t = 1; t <= seconds; t++)
        {
            story.Tick(t, new GameSample(0f, t, 1, 0, 0, 50, 50));
        }

        story.End(seconds + 0.5f, new GameSample(0f, -1, 1, 0, 0, 50, 0), won: false);

        Assert.InRange(story.Samples.Count, GameStory.Capacity / 2, GameStory.Capacity);
        Assert.Equal(4f, story.Interval);
        // Eaten was set to the second of each tick, so equality shows that thinning drops samples
        // whole and leaves the remaining ones unmixed. The closing sample is left out, being
        // stamped on a half second with -1 eaten.
        Assert.All(story.Samples.SkipLast(1), s => Assert.Equal(s.Seconds, s.Eaten));
        Assert.Equal((seconds + 0.5f, -1), (story.Samples[^1].Seconds, story.Samples[^1].Eaten));
        Assert.False(story.Won);
    }

    /// <summary>
    /// Takes another unit from the pool for each hit. A hit costs the castle one hit point, hence
    /// hp - 2 and hp - 5 in the sample.
    /// </summary>
    private static void Hit(Castle castle, string unit, int times)
    {
        for (int i = 0; i < times; i++)
        {
            castle.Hit(Singleton<PoolManager>.Instance.GetObject(unit)!);
        }
    }
}
