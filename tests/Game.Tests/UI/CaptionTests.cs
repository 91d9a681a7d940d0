/*
 * Checks which happenings in play put up a caption, and how the caption lines are ordered, timed
 * and translated. The constructor adds a sound player and starts play for each test; Happen then
 * causes one happening by name, through a game event or a direct call, and runs two frames. The
 * results are read from the live CaptionsUI, whose Showing, m_texts and m_plates describe the same
 * lines, with index 0 the newest. Captions start switched off, so a test that expects one must
 * turn them on first.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>Captions for the sounds that carry information: which happening says what, in the language in use, only when turned on.</summary>
public sealed class CaptionTests : MainSceneTest
{
    public CaptionTests()
    {
        // The sound player is in place and has had a frame before play starts, ahead of the
        // happenings the tests cause.
        new GameObject("[Sound]").AddComponent<GameSoundPlayer>();
        Frames(1);
        StartPlaying();
    }

    private static CaptionsUI Captions => CaptionsUI.Instance!;

    private static Castle Ours => Game.Castles.First(c => c.IsPlayer);

    private void Happen(string happening)
    {
        switch (happening)
        {
            case "our castle hit":
                Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, Ours);
                break;
            case "our castle low":
                // Puts our castle at the low limit before the same event as a plain hit is sent,
                // so the castle's health alone decides between the two captions.
                Ours.Init(GameSoundPlayer.LowCastleHp);
                Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, Ours);
                break;
            case "their castle hit":
                Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, Game.Castles.First(c => !c.IsPlayer));
                break;
            case "the hole grows":
                Hole.LevelUp();
                break;
            case "the army goes":
                // One character is eaten and a frame passes before the release, so there is an
                // army to let go.
                Game.OnPlayerEatCharacter();
                Frames(1);
                Game.OnPlayerRelease();
                break;
            case "a shot by the hole":
                // About 2.2 units from the hole (the root of 1 + 4), near enough for a caption;
                // the far shot below is 12 units away and gets none.
                GameSoundPlayer.ShooterFired(Hole.Transform.Position + new Vector3(1f, 0f, 2f));
                break;
            case "a shot far off":
                GameSoundPlayer.ShooterFired(Hole.Transform.Position + new Vector3(0f, 0f, 12f));
                break;
            case "the win":
                // The flag is easy to read the wrong way round: false is the win and true the
                // loss.
                Send(EGameEventTypes.ON_CASTLE_BREAK, false);
                break;
            case "the loss":
                Send(EGameEventTypes.ON_CASTLE_BREAK, true);
                break;
        }

        Frames(2);
    }

    [Theory]
    [InlineData("our castle hit", CaptionsUI.CASTLE_HIT)]
    [InlineData("our castle low", CaptionsUI.LOW_HP)]
    [InlineData("their castle hit", null)]
    [InlineData("the hole grows", CaptionsUI.GROWS)]
    [InlineData("the army goes", CaptionsUI.RELEASE)]
    [InlineData("a shot by the hole", CaptionsUI.SHOT_NEAR)]
    [InlineData("a shot far off", null)]
    [InlineData("the win", CaptionsUI.WIN)]
    [InlineData("the loss", CaptionsUI.LOSE)]
    public void Each_sound_that_tells_something_has_its_caption_at_the_bottom(string happening, string? key)
    {
        AssistSettings.Captions = true;
        Happen(happening);

        if (key is null)
        {
            // A happening without a caption must leave each line empty, not merely lack one
            // certain key.
            Assert.All(Captions.Showing, k => Assert.Equal(string.Empty, k));
            return;
        }

        Assert.Contains(key, Captions.Showing);
        // The key's place in Showing is also the index of its text, so the wording is checked on
        // the very line that holds the key.
        Text line = Captions.m_texts[Array.IndexOf([.. Captions.Showing], key)];
        Assert.True(line.GameObject.ActiveInHierarchy);
        Assert.Equal(GameTexts.Get(key), line.Value);
        // Y counts up from the bottom, so the line must lie in the lowest 240 of 960 pixels.
        Assert.True(PixelOf(line.Transform).Y < 960 * 0.25f, "the caption is not along the bottom");
    }

    [Fact]
    public void Captions_are_off_unless_turned_on()
    {
        Happen("our castle hit");
        Assert.All(Captions.Showing, k => Assert.Equal(string.Empty, k));
        Assert.All(Captions.m_plates, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_repeated_caption_keeps_one_line_the_newest_goes_at_the_bottom_and_each_goes_after_its_time()
    {
        AssistSettings.Captions = true;
        Happen("our castle hit");
        Happen("the hole grows");
        Happen("our castle hit");
        // The lines go from hit, to grows and hit, to hit and grows: the repeat moves its old line
        // to the front instead of taking the third.
        Assert.Equal([CaptionsUI.CASTLE_HIT, CaptionsUI.GROWS, string.Empty], Captions.Showing);

        // Turns the show time into frames at 60 a second, with two more to get past the limit.
        Frames((int)(CaptionsUI.ShowSeconds * 60f) + 2);
        Assert.All(Captions.Showing, k => Assert.Equal(string.Empty, k));
        Assert.All(Captions.m_plates, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_caption_speaks_the_language_in_use_and_follows_a_change()
    {
        AssistSettings.Captions = true;
        GameTexts.Use(Languages.Find("de")!, store: false);
        Happen("our castle hit");
        Text line = Captions.m_texts[0];
        Assert.Equal("[Deine Burg wird getroffen]", line.Value);
        GameTexts.Use(Languages.Find("en")!, store: false);
        // The line already on screen takes up the new language within a frame, without the caption
        // being said again.
        Frames(1);
        Assert.Equal("[Your castle is hit]", line.Value);
    }
}
