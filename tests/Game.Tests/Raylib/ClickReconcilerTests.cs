using Sinkfall.Engine.Raylib.Window;

namespace Game.Tests.Raylib;

/// <summary>
/// The left button as the window's state and the X server's count of presses show it, poll by poll: every click counts
/// once, whether the count comes with the state, before it or after it.
/// </summary>
public sealed class ClickReconcilerTests : IDisposable
{
    private readonly EngineContext m_context = EngineSystems.Create(1);

    // Per poll: the state's button held, the state's press edge, presses counted. Then the downs seen a frame each.
    public static TheoryData<string, (bool Held, bool Pressed, int Presses)[], bool[]> Cases => new()
    {
        { "a drag, counted with the state", [(true, true, 1), (true, false, 0), (false, false, 0)], [true, false, false] },
        { "a click between two polls, which the state misses", [(false, false, 1), (false, false, 0)], [true, false] },
        { "a press the state shows a poll before the count", [(true, true, 0), (true, false, 1), (false, false, 0)], [true, false, false] },
        { "a click the count has a poll after the state missed it", [(false, false, 0), (false, false, 1), (false, false, 0)], [false, true, false] },
        { "two clicks in one poll", [(false, false, 2), (false, false, 0), (false, false, 0)], [true, true, false] },
        { "a click, then a press held, in one poll", [(true, true, 2), (true, false, 0), (true, false, 0)], [true, true, false] },
        { "a click the count never has", [(true, true, 0), (false, false, 0), (true, true, 0), (false, false, 0)], [true, false, true, false] },
    };

    /// <summary>A backend whose poll hands the reconciler the next scripted view of the button, as the window's does.</summary>
    private sealed class ScriptedButton(Queue<(bool Held, bool Pressed, int Presses)> polls) : IBackend
    {
        private readonly ClickReconciler m_reconciler = new();

        public bool CloseRequested => false;

        public float FrameTime => 1f / 60f;

        public void PollInput(EngineContext context)
        {
            (bool held, bool pressed, int presses) = polls.Dequeue();
            m_reconciler.Report(context.Input, new Vector2(10f, 20f), held, pressed, presses);
        }

        public void Render(EngineContext context)
        {
        }

        public bool TakeScreenshot(string path) => false;

        public void Dispose()
        {
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_click_counts_once(string why, (bool Held, bool Pressed, int Presses)[] polls, bool[] downs)
    {
        var loop = new FrameLoop(m_context, new ScriptedButton(new Queue<(bool, bool, int)>(polls)));
        var seen = new List<bool>();
        for (int i = 0; i < polls.Length; i++)
        {
            loop.RunFrame(1f / 60f);
            seen.Add(m_context.Input.PointerDown);
        }

        Assert.True(downs.SequenceEqual(seen), why + ": " + string.Join(" ", seen));
    }

    public void Dispose() => m_context.Dispose();
}
