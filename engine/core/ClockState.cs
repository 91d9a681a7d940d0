namespace Sinkfall.Engine.Core;

/// <summary>A <see cref="TimeState"/>'s clock at one moment: game and real time, the frame's steps, the fixed steps' debt, the frame number.</summary>
public readonly record struct ClockState(float Time, float UnscaledTime, float DeltaTime, float UnscaledDeltaTime, float FixedAccumulator, int FrameCount);
