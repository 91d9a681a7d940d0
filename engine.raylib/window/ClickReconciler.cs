using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.Raylib.Window;

/// <summary>
/// Joins two views of the left button into the input: its state at each poll, which misses a click pressed and released
/// between two polls, and a count of presses from the X server's events, which may come a poll earlier or later than
/// the state shows them. Each click the state did not show is reported as a press and a release before the state.
/// </summary>
internal sealed class ClickReconciler
{
    /// <summary>More clicks than this in one frame are taken as a device gone wrong; the rest are dropped.</summary>
    public const int MostClicksAFrame = 3;

    // Presses counted that the state has not shown (negative: a press the state showed before the count had it).
    private int m_balance;

    /// <summary>Reports this poll's button to <paramref name="input"/>: <paramref name="held"/> and <paramref name="pressed"/> from the state, <paramref name="presses"/> counted since the last poll.</summary>
    public void Report(InputState input, Vector2 pointer, bool held, bool pressed, int presses)
    {
        m_balance = System.Math.Max(-1, m_balance + presses - (pressed ? 1 : 0));
        int clicks = System.Math.Clamp(m_balance, 0, MostClicksAFrame);
        m_balance -= clicks;
        for (int i = 0; i < clicks; i++)
        {
            input.SetPointer(true, pointer);
            input.SetPointer(false, pointer);
        }

        if (pressed && !held)
        {
            input.SetPointer(true, pointer);
        }

        input.SetPointer(held, pointer);
    }

    /// <summary>Forgets what was counted (while something else drives the pointer).</summary>
    public void Reset() => m_balance = 0;
}
