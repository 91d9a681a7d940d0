using System.Collections;

namespace Sinkfall.Engine;

/// <summary>A handle of a running coroutine; it can be yielded to wait for the routine to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal string MethodName { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal float ResumeAt { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame the routine last ran in; the after-Update slot runs it at most once a frame.</summary>
    internal int SteppedFrame { get; set; } = -1;

    internal Coroutine? WaitsFor { get; set; }

    internal Func<bool>? WaitsUntil { get; set; }

    /// <summary>True once the routine ran out or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
