using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Rendering;

/// <summary>A named state of an <see cref="Animator"/> and the clip it plays.</summary>
[Shared]
public sealed record AnimatorState(string Name, AnimatorClip Clip, float Speed = 1f);
