
/*
 * Checks how the engine turns input transitions that arrive faster than frames into per-frame
 * state. A test queues lists of transitions on ScriptedBackend; FrameLoop polls the backend, which
 * plays one list into the context's InputState, and the test reads that state after the frame. Run
 * does this for tests that watch the pointer and Space, and returns one Seen a frame. What cannot
 * be shown in one frame has to wait in InputState and come out in a later one, so frames without a
 * new list matter too.
 */
namespace Engine.Tests.Platform;

/// <summary>
/// Presses shorter than a frame, fed through the backend seam as a window's event queue gives them: each counts once,
/// none is merged with the next, and their order is kept.
/// </summary>
public sealed class ShortPressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so input left waiting by one test
    /// cannot reach the next.
    /// </summary>
    private readonly EngineContext m_context = EngineSystems.Create(1);

    /// <summary>A backend whose poll reports a script of transitions, one list a frame, as a window's events would.</summary>
    private sealed class ScriptedBackend : IBackend
    {
        /// <summary>
        /// One entry is used up by each poll; once the queue is empty a poll reports nothing, which
        /// lets waiting input drain with no new input mixed in.
        /// </summary>
        public readonly Queue<Action<InputState>> Polls = new();

        public bool CloseRequested => false;

        public float FrameTime => 1f / 60f;

        public void PollInput(EngineContext context)
        {
            if (Polls.Count > 0)
            {
                Polls.Dequeue()(context.Input);
            }
        }

        public void Render(EngineContext context)
        {
        }

        public bool TakeScreenshot(string path) => false;

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The state as a game would read it within one frame. As a record struct it compares by value,
    /// so a whole frame can be checked with one Assert.Equal.
    /// </summary>
    private readonly record struct Seen(bool PointerDown, bool PointerUp, bool PointerHeld, bool KeyDown, bool KeyHeld);

    private List<Seen> Run(params Action<InputState>[] polls)
    {
        var backend = new ScriptedBackend();
        foreach (Action<InputState> poll in polls)
        {
            backend.Polls.Enqueue(poll);
        }

        var loop = new FrameLoop(m_context, backend);
        var seen = new List<Seen>();
        // Two frames more than there are polls, so presses put off to a later frame still show up
        // and a press reported twice would be caught. One poll therefore gives three entries.
        for (int i = 0; i < polls.Length + 2; i++)
        {
            loop.RunFrame(1f / 60f);
            InputState input = m_context.Input;
            seen.Add(new Seen(input.PointerDown, input.PointerUp, input.PointerHeld, input.GetKeyDown(Key.Space), input.GetKey(Key.Space)));
        }

        return seen;
    }

    private static readonly Vector2 m_at = new(100f, 200f);

    [Fact]
    public void AClickPressedAndReleasedBetweenTwoPollsIsOnePressAndOneRelease()
    {
        List<Seen> seen = Run(i =>
        {
            i.SetPointer(true, m_at);
            i.SetPointer(false, m_at);
        });

        // Down and up are both true in the same frame while held is false, since the pointer is
        // already released when the frame reads it.
        Assert.Equal(new Seen(true, true, false, false, false), seen[0]);
        Assert.All(seen.Skip(1), s => Assert.False(s.PointerDown || s.PointerUp));
    }

    [Fact]
    public void TwoClicksInOnePollAreTwoPressesInTwoFrames()
    {
        List<Seen> seen = Run(i =>
        {
            i.SetPointer(true, m_at);
            i.SetPointer(false, m_at);
            i.SetPointer(true, m_at);
            i.SetPointer(false, m_at);
        });

        // Four transitions in one poll spread over two frames: the second press cannot join the
        // first without being lost, so it waits, and the third frame is quiet.
        Assert.Equal([true, true, false], seen.Select(s => s.PointerDown));
        Assert.Equal([true, true, false], seen.Select(s => s.PointerUp));
    }

    [Fact]
    public void AKeyPressedTwice12MsApartCountsTwiceAndWhatCameAfterKeepsItsOrder()
    {
        // Space down and up, again 12 ms later, then the pointer: all inside one frame of 16.7 ms.
        List<Seen> seen = Run(i =>
        {
            i.ReportKeyDown(Key.Space);
            i.ReportKeyUp(Key.Space);
            i.ReportKeyDown(Key.Space);
            i.ReportKeyUp(Key.Space);
            i.SetPointer(true, m_at);
        });

        Assert.Equal([true, true, false], seen.Select(s => s.KeyDown));
        Assert.Equal([false, false, false], seen.Select(s => s.KeyHeld));

        // The press that came after the second tap waits with it, then stays held.
        Assert.Equal([false, true, false], seen.Select(s => s.PointerDown));
        Assert.Equal([false, true, true], seen.Select(s => s.PointerHeld));
    }

    [Fact]
    public void TwoKeysTapped12MsApartGoDownAFrameEachAndAModifierGoesWithItsKey()
    {
        var downs = new List<string>();
        var backend = new ScriptedBackend();
        backend.Polls.Enqueue(i =>
        {
            // The second key's press waits for the next frame although it is a different key, so
            // Down and Enter are seen in the order they were struck.
            i.ReportKeyDown(Key.Down);
            i.ReportKeyUp(Key.Down);
            i.ReportKeyDown(Key.Enter);
            i.ReportKeyUp(Key.Enter);
            i.ReportKeyDown(Key.LeftShift);
            i.ReportKeyDown(Key.Tab);
        });
        var loop = new FrameLoop(m_context, backend);
        for (int frame = 0; frame < 4; frame++)
        {
            loop.RunFrame(1f / 60f);
            InputState input = m_context.Input;
            // Names are joined in the order of this array, not in the order pressed, so the
            // expected strings depend on it.
            downs.Add(string.Join("+", new[] { Key.Down, Key.Enter, Key.LeftShift, Key.Tab }.Where(input.GetKeyDown)));
        }

        // Shift goes down in the frame that shows Enter, Tab one frame later. Shift is thus
        // already held when Tab arrives, and the fourth frame has no new press.
        Assert.Equal(["Down", "Enter+LeftShift", "Tab", ""], downs);
        Assert.True(m_context.Input.GetKey(Key.LeftShift) && m_context.Input.GetKey(Key.Tab));
    }

    [Fact]
    public void AHeldKeyAndADragReportAsBeforeOnePressEach()
    {
        List<Seen> seen = Run(
            i =>
            {
                i.ReportKeyDown(Key.Space);
                // The next poll reports the pointer down again at a moved position; that is a drag
                // and must not count as a second press.
                i.SetPointer(true, m_at);
            },
            i => i.SetPointer(true, m_at + Vector2.One),
            i =>
            {
                i.ReportKeyUp(Key.Space);
                i.SetPointer(false, m_at);
            });

        Assert.Equal([true, false, false, false, false], seen.Select(s => s.KeyDown));
        Assert.Equal([true, true, false, false, false], seen.Select(s => s.KeyHeld));
        Assert.Equal([true, false, false, false, false], seen.Select(s => s.PointerDown));
        Assert.Equal([false, false, true, false, false], seen.Select(s => s.PointerUp));
        // Input that fits its frames must leave nothing behind, or later input would lag.
        Assert.Equal(0, m_context.Input.Waiting);
    }

    [Fact]
    public void AFloodOfPressesKeepsAtMostTheWaitingLimitAndDrainsOneAFrame()
    {
        List<Seen> seen = Run(i =>
        {
            // 200 taps are 400 transitions in a single poll, far more than three frames can show.
            for (int n = 0; n < 200; n++)
            {
                i.ReportKeyDown(Key.Space);
                i.ReportKeyUp(Key.Space);
            }
        });

        Assert.True(m_context.Input.Waiting <= InputState.MaxWaiting);
        Assert.All(seen.Take(3), s => Assert.True(s.KeyDown));
    }

    public void Dispose() => m_context.Dispose();
}
