/*
 * Records simulated input onto an InputTape one frame at a time, then plays the bytes back with
 * the simulator stopped and expects the same state in each frame. The script holds one action per
 * frame, and Look copies the compared part of the state into a Seen record, whose value equality
 * decides the match. The other tests append frames directly to measure how compactly they are
 * stored, and give malformed bytes to CountFrames.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

/// <summary>Input recorded frame by frame and played back in place of the devices.</summary>
public sealed class InputTapeTests : EngineTest
{
    /// <summary>
    /// Floats are compared exactly, so the tape may not round positions. Width is included because
    /// the script also resizes the screen, and that change has to be replayed too.
    /// </summary>
    private readonly record struct Seen(Vector2 Pointer, bool Held, bool Down, bool Up, bool W, bool SpaceDown, bool A, bool ADown, Vector2 Stick, int Width);

    /// <summary>Each frame: what the simulator does before it.</summary>
    private static readonly Action<InputSimulator, ScreenState>[] m_script =
    [
        (s, _) => s.Press(new Vector2(100.25f, 200.5f)),
        (s, _) => s.MoveTo(new Vector2(101f, 203f)),
        (s, _) => s.HoldKey(Key.W),
        (_, _) => { },
        (s, _) => s.PressKey(Key.Space),
        (s, _) => s.Release(),
        (s, _) => s.Tap(new Vector2(5f, 6f)),
        (s, _) => s.HoldButton(GamepadButton.A),
        (s, _) => s.SetStick(new Vector2(0.5f, -0.25f)),
        (s, screen) => { s.ReleaseButton(GamepadButton.A); screen.SetSize(960, 540); },
        (s, _) => s.ReleaseKey(Key.W),
        (_, _) => { },
    ];

    [Fact]
    public void APlayedBackTapeGivesEveryFrameTheInputThatWasRecorded()
    {
        InputTape recording = InputTape.ForRecording(64);
        recording.Recording = true;
        Context.Input.Tape = recording;
        var seen = new List<Seen>();
        foreach (Action<InputSimulator, ScreenState> step in m_script)
        {
            step(Pointer, Context.Screen);
            Frames(1);
            seen.Add(Look());
        }

        // The simulator is silenced and the screen set to another size, so whatever playback shows
        // must come from the tape.
        Pointer.Stop();
        Context.Screen.SetSize(540, 960);
        var playback = InputTape.ForPlayback(recording.Stream.ToArray());
        Context.Input.Tape = playback;
        for (int i = 0; i < m_script.Length; i++)
        {
            // This call comes before the engine steps: it moves the tape to the next recorded
            // frame and gives that frame's time step.
            Assert.True(playback.TryBeginFrame(out float delta));
            Assert.Equal(1f / 60f, delta);
            Frames(1);
            Assert.Equal(seen[i], Look());
        }

        // The script has twelve frames, so the thirteenth request finds the tape at its end.
        Assert.False(playback.TryBeginFrame(out _));
        Assert.Equal(m_script.Length, InputTape.CountFrames(recording.Stream.ToArray()));
    }

    [Fact]
    public void UnchangedFramesCostOneCountAndTheBufferGrowsByDoubling()
    {
        InputTape tape = InputTape.ForRecording(64);
        var frame = new InputFrame { Delta = 1f / 60f, Width = 540, Height = 960 };
        for (int i = 0; i < 1000; i++)
        {
            tape.Append(frame);
        }

        // Taken before the pointer starts to move, so it measures only the run of equal frames.
        int idle = tape.Stream.Length;
        for (int i = 0; i < 1000; i++)
        {
            frame.Pointer = new Vector2(i, i * 0.5f);
            tape.Append(frame);
        }

        Assert.True(idle < 64, idle + " bytes for 1000 frames of nothing");
        // At least one growth shows that the buffer did outgrow its start. Growing in small fixed
        // steps would go past eight.
        Assert.InRange(tape.Growths, 1, 8);
        Assert.Equal(2000, InputTape.CountFrames(tape.Stream.ToArray()));
    }

    /// <summary>
    /// Each row pairs a malformed stream with part of the message expected, so that a refusal for
    /// another reason fails the test.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 5 }, "run")]
    [InlineData(new byte[] { 1, 0, 0 }, "changed parts")]
    [InlineData(new byte[] { 0xFF, 0x03, 0, 0 }, "ends inside a frame")]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }, "64 bits")]
    public void AStreamNoRecordingWritesIsRefusedWithAReason(byte[] stream, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputTape.CountFrames(stream));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Call this right after stepping a frame, because the down and up flags describe that frame
    /// alone.
    /// </summary>
    private Seen Look()
    {
        InputState input = Context.Input;
        return new Seen(input.PointerPosition, input.PointerHeld, input.PointerDown, input.PointerUp, input.GetKey(Key.W),
            input.GetKeyDown(Key.Space), input.GetButton(GamepadButton.A), input.GetButtonDown(GamepadButton.A), input.LeftStick, Context.Screen.Width);
    }
}
