/*
 * Checks the rules of ControlBindings and how ControlSettings stores, loads and replays them.
 * Bindings start from the defaults, are changed through BindKey and BindPad, and are compared in
 * their text form: the keys joined by commas, a semicolon, then the pad button or nothing.
 * AssertNoClash holds the central rule, that two actions may have a key or button in common only
 * where MayShare allows it. The later tests cover text that cannot be read, both in stored
 * settings and in a replay's header.
 */
using CsCheck;
using Engine.Tests.Support;

namespace Game.Tests.Controls;

/// <summary>The bindings' own rules: swapping a taken key or button, and reading and writing them as stored.</summary>
public sealed class BindingTests : EngineTest
{
    /// <summary>
    /// The columns are the action, its slot, the new key, the action BindKey returns as having lost
    /// that key (null if none), the action's text afterwards, and the texts of others, separated by
    /// spaces. In the first row Mute gives up M for P, so Pause goes from "Escape,P;Start" to
    /// "Escape,M;Start".
    /// </summary>
    public static TheoryData<GameAction, int, Key, GameAction?, string, string> KeyCases => new()
    {
        // A key another action has: that action gets this slot's old key in its place.
        { GameAction.Mute, 0, Key.P, GameAction.Pause, "Mute=P;", "Pause=Escape,M;Start" },

        // ... or none, where the old key would clash again (Space stays with confirm, which the steering may not share).
        { GameAction.Release, 0, Key.W, GameAction.SteerUp, "Release=W;A", "SteerUp=Up;DPadUp" },

        // Esc is both pause's and back's (they may share): both take the steering key.
        { GameAction.SteerDown, 0, Key.Escape, GameAction.Back, "SteerDown=Escape,S;DPadDown", "Pause=Down,P;Start Back=Down;B" },

        // The action's own other key: the two trade places.
        { GameAction.Confirm, 0, Key.Space, null, "Confirm=Space,Enter;A", "Release=Space;A" },

        // Release and confirm act at different times: a key of the one may be the other's too.
        { GameAction.Release, 1, Key.Enter, null, "Release=Space,Enter;A", "Confirm=Enter,Space;A" },

        // A key that is already there changes nothing.
        { GameAction.Release, 0, Key.Space, null, "Release=Space;A", "Confirm=Enter,Space;A" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Binding_a_taken_key_swaps_it_over(GameAction action, int slot, Key key, GameAction? taken, string mine, string others)
    {
        var b = ControlBindings.Defaults();
        // Only one action is returned even when two lose the key: taking Escape changes both Pause
        // and Back, and Back is the one named.
        Assert.Equal(taken, b.BindKey(action, slot, key));
        Assert.Equal(mine, action + "=" + b.Format(action));
        foreach (string other in others.Split(' '))
        {
            // The name before the equals sign picks the action, which is then formatted anew and
            // compared with the whole entry.
            var who = Enum.Parse<GameAction>(other[..other.IndexOf('=')]);
            Assert.Equal(other, who + "=" + b.Format(who));
        }

        AssertNoClash(b);
    }

    [Fact]
    public void Binding_a_taken_pad_button_swaps_it_over()
    {
        var b = ControlBindings.Defaults();
        Assert.Equal(GameAction.Pause, b.BindPad(GameAction.Mute, GamepadButton.Start));
        // Mute has no pad button by default, so there is nothing to hand back and Pause is left
        // without one.
        Assert.Null(b.PadOf(GameAction.Pause));
        Assert.Equal(GamepadButton.Start, b.PadOf(GameAction.Mute));

        // Pause has just lost its button, so SteerUp in turn gets none in exchange.
        Assert.Equal(GameAction.SteerUp, b.BindPad(GameAction.Pause, GamepadButton.DPadUp));
        Assert.Null(b.PadOf(GameAction.SteerUp));
        AssertNoClash(b);
    }

    // One binding made on the page: an action, a slot, and a key of the defaults' or a few more (or, from 64, a pad button).
    private static readonly Gen<(int Action, int Slot, int Code)> m_bind = Gen.Select(
        Gen.Int[0, ControlBindings.ActionCount - 1], Gen.Int[0, 1], Gen.OneOf(Gen.Int[(int)Key.Space, (int)Key.Z], Gen.Int[64, 64 + (int)GamepadButton.RightShoulder]));

    [Fact]
    public void Any_run_of_bindings_leaves_no_key_or_button_on_two_actions_that_may_not_share_and_reads_back_whole()
    {
        // Runs 300 random sequences of 1 to 40 bindings, each on fresh defaults, so swaps pile up
        // on bindings that earlier swaps have already changed.
        Property.Check(m_bind.Array[1, 40], binds =>
        {
            var b = ControlBindings.Defaults();
            foreach ((int action, int slot, int code) in binds)
            {
                // Codes from 64 up are pad buttons, with 64 itself standing for button value 0.
                // The slot is ignored for them, since an action has one pad button.
                if (code >= 64)
                {
                    b.BindPad((GameAction)action, (GamepadButton)(code - 64));
                    Assert.Equal((GamepadButton)(code - 64), b.PadOf((GameAction)action));
                }
                else
                {
                    b.BindKey((GameAction)action, slot, (Key)code);
                    // Has is asked rather than KeyAt, so the check does not depend on which slot
                    // the key ended up in.
                    Assert.True(b.Has((GameAction)action, (Key)code));
                }

                // Checked after every step, because a later swap could hide a clash made earlier.
                AssertNoClash(b);
            }

            // Reading starts from the defaults, so a key or button that was taken away must be
            // read back as gone, not left at its default.
            var read = ControlBindings.Defaults();
            for (int i = 0; i < ControlBindings.ActionCount; i++)
            {
                Assert.True(read.TryParse((GameAction)i, b.Format((GameAction)i)), b.Format((GameAction)i));
            }

            Assert.True(read.SameAs(b));
        }, cases: 300);
    }

    [Fact]
    public void Every_action_reads_back_as_it_was_written()
    {
        var b = ControlBindings.Defaults();
        // One change replaces a second key, the other gives a button to an action that had none.
        b.BindKey(GameAction.Pause, 1, Key.F5);
        b.BindPad(GameAction.Mute, GamepadButton.Back);
        var read = ControlBindings.Defaults();
        for (int i = 0; i < ControlBindings.ActionCount; i++)
        {
            Assert.True(read.TryParse((GameAction)i, b.Format((GameAction)i)));
        }

        Assert.True(read.SameAs(b));
    }

    /// <summary>
    /// The rows are, in order: no semicolon, three keys, the same key twice, an unknown key, a
    /// number in place of a name, None written out, an unknown button, a second semicolon, and a
    /// name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("Up")]
    [InlineData("Up,W,S;")]
    [InlineData("Up,Up;")]
    [InlineData("Banana;")]
    [InlineData("1;")]
    [InlineData("None;")]
    [InlineData("Up;Banana")]
    [InlineData("Up;;")]
    [InlineData("up;")]
    public void A_stored_binding_that_is_not_one_is_refused_and_changes_nothing(string text)
    {
        var b = ControlBindings.Defaults();
        Assert.False(b.TryParse(GameAction.SteerUp, text));
        // Compares the whole set, so a half-applied text would show: taking only the "Up" of
        // "Up;Banana" would lose W and the pad button.
        Assert.True(b.SameAs(ControlBindings.Defaults()));
    }

    [Fact]
    public void Bad_stored_controls_fall_back_each_on_its_own_with_one_warning_naming_them()
    {
        StoredSettings.SetString(ControlSettings.KeyOf(GameAction.Pause), "Banana;Start");
        StoredSettings.SetString(ControlSettings.KeyOf(GameAction.Mute), "K;");
        StoredSettings.SetInt(ControlSettings.DRAG_SPEED_KEY, 500);
        StoredSettings.SetInt(ControlSettings.STEER_SPEED_KEY, 150);
        StoredSettings.SetString(ControlSettings.CLICK_TO_MOVE_KEY, "yes");

        ControlSettings controls = ControlSettings.Load();
        // The stored button was good but the key was not, and the binding falls back as a whole,
        // keys and button together.
        Assert.Equal("Escape,P;Start", controls.Bindings.Format(GameAction.Pause));
        Assert.Equal("K;", controls.Bindings.Format(GameAction.Mute));
        // A drag speed of 500 is refused and becomes 100, a steering speed of 150 is kept, and the
        // text "yes" does not count as on.
        Assert.Equal((100, 150, false), (controls.DragSpeed, controls.SteerSpeed, controls.ClickToMove));

        LogEntry warning = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("CONTROLS_PAUSE", warning.Message, StringComparison.Ordinal);
        Assert.Contains(ControlSettings.DRAG_SPEED_KEY, warning.Message, StringComparison.Ordinal);
        Assert.Contains(ControlSettings.CLICK_TO_MOVE_KEY, warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("CONTROLS_MUTE", warning.Message, StringComparison.Ordinal);

        // Dropped, so the next start reads what is good without a word.
        ControlSettings.Load();
        // The log still holds the first warning, so a count of one means the second load added
        // none.
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_replay_header_puts_its_controls_in_place_and_refuses_what_it_cannot_read()
    {
        var recorded = new ControlSettings();
        recorded.UseForRun(clickToMove: true, autoRelease: false);
        recorded.Bindings.BindKey(GameAction.Release, 0, Key.K);
        (string play, string bindings) = (recorded.PlayLine(), recorded.BindingsLine());
        Assert.Equal("drag 100, steer 100, click-to-move on, auto-release off", play);
        // Only bindings that differ from the defaults are written, so one changed action gives one
        // entry.
        Assert.Equal("Release=K;A", bindings);

        var replayed = new ControlSettings();
        Assert.True(replayed.TryUseRecorded(play, bindings));
        Assert.True(replayed.ClickToMove);
        Assert.True(replayed.Bindings.SameAs(recorded.Bindings));

        // A file from before controls were kept plays with the defaults.
        Assert.True(replayed.TryUseRecorded(null, null));
        Assert.Equal("default", replayed.BindingsLine());
        Assert.False(replayed.ClickToMove);

        // In turn: a drag speed out of range, a binding without its semicolon, and an action that
        // does not exist.
        foreach ((string? p, string? b) in new[] { ("drag 300, steer 100, click-to-move on, auto-release off", "default"), (play, "Release=K"), (play, "Jump=K;") })
        {
            Assert.False(replayed.TryUseRecorded(p, b), p + " / " + b);
        }
    }

    /// <summary>
    /// Looks at each pair of actions once, the lower value first, and fails on the first key or
    /// button that a pair may not share.
    /// </summary>
    private static void AssertNoClash(ControlBindings b)
    {
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            for (int c = a + 1; c < ControlBindings.ActionCount; c++)
            {
                // Pairs such as Pause and Back, which both have Escape by default, are left out.
                if (ControlBindings.MayShare((GameAction)a, (GameAction)c))
                {
                    continue;
                }

                for (int slot = 0; slot < ControlBindings.KeySlots; slot++)
                {
                    Key key = b.KeyAt((GameAction)a, slot);
                    // Key.None marks an empty slot, and two empty slots are no clash.
                    Assert.False(key != Key.None && b.Has((GameAction)c, key), key + " is both " + (GameAction)a + "'s and " + (GameAction)c + "'s");
                }

                // The pattern matches only when the first action has a button, so two actions
                // without one do not count as sharing.
                Assert.False(b.PadOf((GameAction)a) is { } pad && pad == b.PadOf((GameAction)c), (GameAction)a + " and " + (GameAction)c + " share a button");
            }
        }
    }
}
