using System.Collections;

namespace Sinkfall.Engine.Core;

/// <summary>Runs the coroutines of one engine context: after Update, and at the end of the frame for those waiting for it.</summary>
public sealed class CoroutineRunner
{
    private readonly TimeState m_time;
    private readonly List<Coroutine> m_running = new();
    private readonly List<Coroutine> m_batch = new();

    // One name per iterator type, so starting a routine does not cut the name out again.
    private readonly Dictionary<Type, string> m_methodNames = new();

    internal CoroutineRunner(TimeState time) => m_time = time;

    /// <summary>How many coroutines are running (for tests).</summary>
    public int Count => m_running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine, MethodNameOf(routine));
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning("coroutine \"" + co.MethodName + "\" couldn't be started because \"" + owner.Name + "\" is inactive");
            co.IsDone = true;
            return co;
        }

        m_running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>
    /// Runs <paramref name="routine"/> on the handle <paramref name="previous"/> of the same owner (stopped first if
    /// it still runs), so a routine started again and again, with a routine object that resets itself, allocates
    /// nothing; without a usable handle it starts as <see cref="Start"/> does.
    /// </summary>
    internal Coroutine Restart(Behaviour owner, Coroutine? previous, IEnumerator routine)
    {
        if (previous is null || previous.Owner != owner || !owner.IsActiveAndEnabled)
        {
            return Start(owner, routine);
        }

        Stop(previous);
        previous.Rearm(routine, MethodNameOf(routine));
        m_running.Add(previous);
        Step(previous);
        return previous;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is not null && !co.IsDone)
        {
            co.IsDone = true;
            m_running.Remove(co);
        }
    }

    internal void StopByName(Behaviour owner, string methodName)
    {
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            Coroutine co = m_running[i];
            if (co.Owner == owner && co.MethodName == methodName)
            {
                co.IsDone = true;
                m_running.RemoveAt(i);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            Coroutine co = m_running[i];
            if (co.Owner == owner)
            {
                co.IsDone = true;
                m_running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (the slot after Update).</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        if (m_running.Count == 0)
        {
            return;
        }

        m_batch.Clear();
        m_batch.AddRange(m_running);
        float now = m_time.Time;
        int frame = m_time.FrameCount;
        for (int i = 0; i < m_batch.Count; i++)
        {
            Coroutine co = m_batch[i];
            if (co.IsDone)
            {
                continue;
            }

            if (co.Owner.IsDestroyed)
            {
                Stop(co);
                continue;
            }

            if (co.WaitsForEndOfFrame != endOfFrame || (!endOfFrame && co.SteppedFrame == frame))
            {
                continue;
            }

            if (co.WaitsFor is { IsDone: false } || now < co.ResumeAt)
            {
                continue;
            }

            if (co.WaitsUntil is { } condition && !SafeCondition(co, condition))
            {
                continue;
            }

            Step(co);
        }

        m_batch.Clear();
    }

    private static bool SafeCondition(Coroutine co, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            Log.Exception(e, "coroutine " + co.MethodName);
            return true;
        }
    }

    /// <summary>Runs a routine to its next yield and records what it waits for.</summary>
    private void Step(Coroutine co)
    {
        co.WaitsForEndOfFrame = false;
        co.WaitsFor = null;
        co.WaitsUntil = null;
        co.ResumeAt = 0f;
        co.SteppedFrame = m_time.FrameCount;
        while (co.HasRoutine)
        {
            IEnumerator top = co.Top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, "coroutine " + co.MethodName + " on \"" + co.Owner.Name + "\"");
                more = false;
                co.ClearRoutines();
                break;
            }

            if (co.IsDone)
            {
                return;
            }

            if (!more)
            {
                co.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    co.ResumeAt = m_time.Time + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.WaitsForEndOfFrame = true;
                    return;
                case WaitUntil until:
                    co.WaitsUntil = until.Condition;
                    return;
                case Coroutine other:
                    co.WaitsFor = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        co.IsDone = true;
        m_running.Remove(co);
    }

    private string MethodNameOf(IEnumerator routine)
    {
        Type type = routine.GetType();
        if (m_methodNames.TryGetValue(type, out string? known))
        {
            return known;
        }

        // Iterator methods compile to types named "<Method>d__N".
        string name = type.Name;
        int open = name.IndexOf('<');
        int close = name.IndexOf('>');
        name = open >= 0 && close > open ? name.Substring(open + 1, close - open - 1) : name;
        m_methodNames[type] = name;
        return name;
    }
}
