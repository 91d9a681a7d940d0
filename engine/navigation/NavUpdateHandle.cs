namespace Sinkfall.Engine.Navigation;

/// <summary>Progress of one background update of a surface.</summary>
public readonly struct NavUpdateHandle
{
    private readonly NavSurface? m_surface;
    private readonly long m_ticket;

    internal NavUpdateHandle(NavSurface surface, long ticket)
    {
        m_surface = surface;
        m_ticket = ticket;
    }

    /// <summary>True once this update or a newer one has been swapped in (or this one was dropped as stale).</summary>
    public bool IsDone => m_surface is null || m_surface.AppliedTicket >= m_ticket;
}
