namespace Sinkfall.Engine.Rendering;

/// <summary>A moment marked on a <see cref="TimelineOverlay"/>: where along it (0 to 1) and of which kind (its colour).</summary>
public readonly record struct TimelineMark(float At, TimelineMarkKind Kind);
