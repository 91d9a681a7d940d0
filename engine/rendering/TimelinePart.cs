namespace Sinkfall.Engine.Rendering;

/// <summary>The parts of a <see cref="TimelineOverlay"/> a pointer can press.</summary>
public enum TimelinePart
{
    None,
    Restart,
    Play,
    Step,
    Speed,
    Track,
}
