using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>
/// What threw while drawing: a pass is reported once and left out from then on; a camera is reported once and
/// still drawn, so a passing fault does not blank the world for good.
/// </summary>
internal sealed class PassFailures
{
    private readonly HashSet<object> m_failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when <paramref name="pass"/> failed before and is switched off.</summary>
    public bool IsOff(object pass) => m_failed.Contains(pass);

    /// <summary>Notes a failure of <paramref name="drawn"/>; true the first time, when it is to be reported.</summary>
    public bool FirstFailure(object drawn) => m_failed.Add(drawn);

    /// <summary>Switches a pass off after it threw, and says so in the log.</summary>
    public void SwitchOff(object pass, Exception e)
    {
        m_failed.Add(pass);
        Log.Exception(e, "render pass " + pass.GetType().Name + " failed and is switched off");
    }
}
