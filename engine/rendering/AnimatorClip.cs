using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Rendering;

/// <summary>A procedural clip: bone motions that repeat <see cref="Frequency"/> times a second. Shared by every animator that uses it.</summary>
[Shared]
public sealed class AnimatorClip(float frequency, params AnimatorBoneMotion[] motions)
{
    /// <summary>Cycles per second.</summary>
    public float Frequency { get; } = frequency;

    public IReadOnlyList<AnimatorBoneMotion> Motions { get; } = motions;
}
