namespace Sinkfall.Engine.Host;

/// <summary>One named step of the frame, in the order <see cref="FrameLoop"/> walks them.</summary>
public readonly record struct FrameStep(string Name, Action Run);
