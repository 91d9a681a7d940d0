/*
 * Checks GameSoundPlayer by what reaches the mixer: how many voices of a clip are playing, and how
 * loud each bus and the master are. The constructor builds a small game and adds the sound player;
 * each test then sends events, or calls the game and its swallow area directly, and counts voices.
 * Many counts are taken at a chosen moment, since a voice disappears once its clip has ended. One
 * test records to a WAV file and reads back its peak.
 */
using Game.Tests.Support;
using Quor;
using Quor.Event;
using Quor.Pool;

namespace Game.Tests.Audio;

/// <summary>What the player hears on the game's events, how the stored volumes and M reach the mixer, and what a pause keeps quiet.</summary>
public sealed class GameSoundTests : GameTest
{
    private readonly SoundBank m_bank = SoundBank.Shared;
    private readonly MiniGame m_game;
    private readonly GameSoundPlayer m_player;

    public GameSoundTests()
    {
        m_game = BuildMiniGame();
        m_player = new GameObject("[Sound]").AddComponent<GameSoundPlayer>();
        Frames(2);
    }

    private Mixer Mixer => Context.Audio.Mixer;

    private static void Send(EGameEventTypes id, object? payload = null) => Singleton<EventManager>.Instance.SendEvent((int)id, payload);

    /// <summary>
    /// Builds a castle with chosen hit points outside any scene. Calling Init again later sets new
    /// hit points on the same castle, which is how the warning test lowers them.
    /// </summary>
    private static Castle NewCastle(bool isPlayer, int hp)
    {
        Castle castle = new GameObject(isPlayer ? "Castle" : "AiCastle").AddComponent<Castle>();
        castle.m_isPlayerCastle = isPlayer;
        castle.Init(hp);
        return castle;
    }

    /// <summary>
    /// These strings are matched literally in the test's switches, and the prefix "our" picks the
    /// side, so a renamed entry must be changed there too.
    /// </summary>
    public static TheoryData<string> Events => new() { "tap start", "our castle hit", "their castle hit", "our castle breaks", "their castle breaks", "their castle falls" };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_game_event_is_heard_and_a_finished_game_ends_on_its_phrase(string happening)
    {
        (SoundClip now, SoundClip? later) = happening switch
        {
            "tap start" => (m_bank.Click, (SoundClip?)null),
            "our castle hit" => (m_bank.ThudOurs, null),
            "their castle hit" => (m_bank.ThudTheirs, null),
            "our castle breaks" => (m_bank.Crash, m_bank.Lose),
            _ => (m_bank.Crash, m_bank.Fanfare),
        };
        // The other happenings need a game in play. For "tap start" the event itself is under
        // test, and sending it here as well would add a second click.
        if (happening != "tap start")
        {
            Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
            Frames(5);
        }

        switch (happening)
        {
            case "tap start":
                Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
                break;
            case "our castle hit" or "their castle hit":
                Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, NewCastle(happening.StartsWith("our", StringComparison.Ordinal), 40));
                break;
            case "our castle breaks" or "their castle breaks":
                Send(EGameEventTypes.ON_CASTLE_BREAK, happening.StartsWith("our", StringComparison.Ordinal));
                break;
            default:
                Send(EGameEventTypes.ON_CASTLE_FALL, NewCastle(false, 50));
                break;
        }

        // No frame is stepped after the event, so the sound has to start while the event is being
        // handled.
        Assert.Equal(1, Mixer.VoicesOf(now));
        Frames(45);
        if (later is not null)
        {
            Assert.Equal(1, Mixer.VoicesOf(later));
        }

        // Counts both end phrases together, so the wrong one cannot slip in. When our castle
        // breaks, 0 fanfares + 1 lose phrase - 1 gives 0; for a mere hit all three terms are 0.
        Assert.Equal(0, Mixer.VoicesOf(m_bank.Fanfare) + Mixer.VoicesOf(m_bank.Lose) - (later is null ? 0 : 1));
    }

    /// <summary>
    /// Walks over the limit: one point above it is silent, exactly LowCastleHp warns, and three
    /// below stays silent because this game has already had its warning.
    /// </summary>
    [Fact]
    public void The_players_castle_warns_once_a_game_when_it_gets_low()
    {
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Castle ours = NewCastle(true, GameSoundPlayer.LowCastleHp + 1);
        Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, ours);
        Assert.Equal(0, Mixer.VoicesOf(m_bank.Warning));

        ours.Init(GameSoundPlayer.LowCastleHp);
        Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, ours);
        Assert.Equal(1, Mixer.VoicesOf(m_bank.Warning));
        // Lets the first warning and the earlier thuds ring out. Without this wait, the zero and
        // the single thud expected below would be mixed up with old voices.
        Frames(60);

        ours.Init(GameSoundPlayer.LowCastleHp - 3);
        Send(EGameEventTypes.ON_PLAYER_ENTER_CASTLE, ours);
        Assert.Equal(0, Mixer.VoicesOf(m_bank.Warning));
        Assert.Equal(1, Mixer.VoicesOf(m_bank.ThudOurs));
    }

    [Fact]
    public void The_hole_growing_chimes_and_letting_the_army_out_whooshes()
    {
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Frames(1);
        m_game.Game.OnPlayerEat(25);
        Frames(1);
        Assert.Equal(1, Mixer.VoicesOf(m_bank.Chime));

        // A character has to be eaten first, so that there is an army to let out.
        m_game.Game.OnPlayerEatCharacter();
        Frames(1);
        m_game.Game.OnPlayerRelease();
        Frames(1);
        Assert.Equal(1, Mixer.VoicesOf(m_bank.Release));
    }

    /// <summary>
    /// Key, stored value, bus and expected gain; a null bus means the master volume. Gain is not
    /// linear in the stored value: a master of 50 gives 0.25, which is 0.5 squared. Muting shows up
    /// as a master gain of 0.
    /// </summary>
    public static TheoryData<string, int, AudioBus?, float> Settings => new()
    {
        { AudioSettings.MASTER_VOLUME_KEY, 50, null, 0.25f },
        { AudioSettings.SOUND_VOLUME_KEY, 0, AudioBus.Sound, 0f },
        { AudioSettings.SOUND_VOLUME_KEY, 100, AudioBus.Sound, 1f },
        // The start screen is up, where the music plays at half.
        { AudioSettings.MUSIC_VOLUME_KEY, 100, AudioBus.Music, GameSoundPlayer.ScreenMusicLevel },
        { AudioSettings.MUSIC_VOLUME_KEY, 0, AudioBus.Music, 0f },
        { AudioSettings.MUTED_KEY, 1, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_stored_volume_reaches_the_mixer_within_a_frame(string key, int value, AudioBus? bus, float gain)
    {
        switch (key)
        {
            case AudioSettings.MASTER_VOLUME_KEY: AudioSettings.MasterVolume = value; break;
            case AudioSettings.SOUND_VOLUME_KEY: AudioSettings.SoundVolume = value; break;
            case AudioSettings.MUSIC_VOLUME_KEY: AudioSettings.MusicVolume = value; break;
            default: AudioSettings.Muted = value != 0; break;
        }

        Frames(1);
        Assert.Equal(gain, bus is { } b ? Mixer.GetBusVolume(b) : Mixer.MasterVolume, 3);
    }

    [Fact]
    public void The_m_key_mutes_and_unmutes_and_stores_it_while_a_muted_start_is_not_stored()
    {
        // MutedThisRun silences the mixer but leaves the stored setting alone. The first press of
        // M lifts that mute, and the second mutes again and stores it.
        m_player.MutedThisRun = true;
        Frames(1);
        Assert.Equal(0f, Mixer.MasterVolume);
        Assert.False(AudioSettings.Muted);

        Pointer.PressKey(Key.M);
        Frames(1);
        Assert.False(m_player.Muted);
        Assert.True(Mixer.MasterVolume > 0f);

        Pointer.PressKey(Key.M);
        Frames(1);
        Assert.True(AudioSettings.Muted);
        Assert.Equal(0f, Mixer.MasterVolume);
        Assert.True(StoredSettings.HasKey(AudioSettings.MUTED_KEY));
    }

    /// <summary>
    /// Game time can stand still in two ways, by Paused or by a TimeScale of 0; each row uses one
    /// and leaves the other at its running value.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_game_time_stands_still_the_world_is_quiet_but_buttons_still_click(bool paused)
    {
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Frames(10);
        Time.Paused = paused;
        Time.TimeScale = paused ? 1f : 0f;
        GameObject cube = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!;
        m_game.Area.Swallow(cube);
        GameSoundPlayer.ShooterFired(Vector3.Zero);
        var button = new GameObject("Button").AddComponent<Button>();
        button.Press();
        Frames(1);

        Assert.Equal(0, Mixer.VoicesOf(m_bank.Pop) + Mixer.VoicesOf(m_bank.Puff));
        Assert.Equal(1, Mixer.VoicesOf(m_bank.Click));

        Time.Paused = false;
        Time.TimeScale = 1f;
        // Exactly one pop is expected, so the swallow made during the standstill must have been
        // dropped and not saved up for later.
        m_game.Area.Swallow(Singleton<PoolManager>.Instance.GetObject(Consts.Resource.ObstacleCube)!);
        Assert.Equal(1, Mixer.VoicesOf(m_bank.Pop));
    }

    /// <summary>
    /// Twenty batches of ten swallows, three frames apart, make 60 frames or one second. The voice
    /// count is sampled after each batch, and the recording's peak is read at the end.
    /// </summary>
    [Fact]
    public void Two_hundred_swallows_in_one_second_are_a_rush_that_never_clips_nor_passes_the_voice_limit()
    {
        string path = Path.Combine(DataDir, "burst.wav");
        Context.Audio.StartRecording(path);
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Frames(10);
        PoolManager pools = Singleton<PoolManager>.Instance;
        int maxVoices = 0;
        for (int n = 0; n < 200; n++)
        {
            GameObject cube = pools.GetObject(Consts.Resource.ObstacleCube)!;
            // Sizes cycle from 0.4 to 0.9 in steps of 0.1; the total below therefore adds cubes
            // and big cubes.
            cube.Transform.LocalScale = new Vector3(0.4f + (n % 6 * 0.1f));
            m_game.Area.Swallow(cube);
            if (n % 10 == 9)
            {
                // Ten every three frames: two hundred in one second.
                Frames(3);
                maxVoices = Math.Max(maxVoices, Mixer.ActiveVoices);
            }
        }

        Frames(30);
        // Ends the recording, so that the file is complete before it is read.
        Context.Audio.Dispose();
        Engine.Tests.Audio.WavFile wav = Engine.Tests.Audio.WavFile.Read(path);

        Assert.Equal(200, m_game.Area.SwallowedCount(SwallowKind.Cube) + m_game.Area.SwallowedCount(SwallowKind.BigCube));
        Assert.InRange(maxVoices, 2, Mixer.MaxVoices);
        // Full scale is 1, so a peak under 0.99 shows no clipping, and the lower bound rules out a
        // silent file.
        Assert.InRange(wav.Peak(), 0.1f, 0.99f);
    }

    /// <summary>
    /// Each row must give a higher pitch for the first pair than for the second. The first two rows
    /// change only the size, the last only the hole level (3 against 1).
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1, 0.9f, 1)]
    [InlineData(0.9f, 1, GameSoundPlayer.BuildingSize, 1)]
    [InlineData(0.5f, 3, 0.5f, 1)]
    public void A_swallow_pops_higher_for_smaller_things_and_at_higher_hole_levels(float size, int level, float lowerSize, int lowerLevel)
    {
        Assert.True(GameSoundPlayer.SwallowPitch(size, level) > GameSoundPlayer.SwallowPitch(lowerSize, lowerLevel));
    }

    [Fact]
    public void A_shot_is_quieter_the_farther_it_is_from_the_hole_but_never_gone()
    {
        Assert.True(GameSoundPlayer.ShotLevel(1f) > GameSoundPlayer.ShotLevel(8f));
        Assert.True(GameSoundPlayer.ShotLevel(8f) > GameSoundPlayer.ShotLevel(20f));
        Assert.True(GameSoundPlayer.ShotLevel(100f) > 0f);
    }
}
