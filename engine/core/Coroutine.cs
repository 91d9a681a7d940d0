using System.Collections;

namespace Sinkfall.Engine.Core;

/// <summary>A handle of a running coroutine; it can be yielded to wait for the routine to finish.</summary>
public sealed class Coroutine
{
    private IEnumerator? m_root;

    // Made only when the routine yields another routine to run inside it.
    private Stack<IEnumerator>? m_nested;

    internal Coroutine(Behaviour owner, IEnumerator routine, string methodName)
    {
        Owner = owner;
        MethodName = methodName;
        m_root = routine;
    }

    internal Behaviour Owner { get; }

    internal string MethodName { get; private set; }

    /// <summary>Makes this finished handle run <paramref name="routine"/> from the start, as a new one would.</summary>
    internal void Rearm(IEnumerator routine, string methodName)
    {
        ClearRoutines();
        m_root = routine;
        MethodName = methodName;
        ResumeAt = 0f;
        WaitsForEndOfFrame = false;
        SteppedFrame = -1;
        WaitsFor = null;
        WaitsUntil = null;
        IsDone = false;
    }

    /// <summary>True while some routine of the chain is left to run.</summary>
    internal bool HasRoutine => m_root is not null;

    /// <summary>The innermost routine of the chain, the one to run next.</summary>
    internal IEnumerator Top => m_nested is { Count: > 0 } nested ? nested.Peek() : m_root!;

    internal void Push(IEnumerator routine) => (m_nested ??= new Stack<IEnumerator>()).Push(routine);

    /// <summary>Drops the innermost routine: the one it was yielded from runs on.</summary>
    internal void Pop()
    {
        if (m_nested is { Count: > 0 } nested)
        {
            nested.Pop();
        }
        else
        {
            m_root = null;
        }
    }

    internal void ClearRoutines()
    {
        m_nested?.Clear();
        m_root = null;
    }

    internal float ResumeAt { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame the routine last ran in; the after-Update slot runs it at most once a frame.</summary>
    internal int SteppedFrame { get; set; } = -1;

    internal Coroutine? WaitsFor { get; set; }

    internal Func<bool>? WaitsUntil { get; set; }

    /// <summary>True once the routine ran out or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
