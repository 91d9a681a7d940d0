namespace Sinkfall.Engine;

/// <summary>The running things a backend draws, kept up to date as components come and go.</summary>
public sealed class RenderLists
{
    /// <summary>Live, enabled cameras (unsorted; the backend sorts by depth).</summary>
    public List<Camera> Cameras { get; } = new();
}
