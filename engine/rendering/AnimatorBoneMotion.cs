using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// How one named child transform moves in a clip: a held pose plus a sine swing in local Euler degrees, and an
/// optional bob of its local position, all relative to the pose the bone had before any clip touched it.
/// </summary>
/// <param name="Bone">Name of a transform below the animator.</param>
/// <param name="Pose">Euler degrees held for the whole clip.</param>
/// <param name="Swing">Euler degrees the bone swings to either side of the pose.</param>
/// <param name="Phase">Offset into the cycle, in cycles (0.5 swings opposite to 0).</param>
/// <param name="Bob">Local position offset at the peak of the swing.</param>
/// <param name="Harmonic">Swings of this bone per cycle of the clip (2 bobs a body once per step).</param>
public sealed record AnimatorBoneMotion(string Bone, Vector3 Pose, Vector3 Swing, float Phase = 0f, Vector3 Bob = default, float Harmonic = 1f)
{
    /// <summary>The bone's offset from its rest pose at <paramref name="cycles"/> cycles into the clip.</summary>
    public void Evaluate(float cycles, out Quaternion rotation, out Vector3 offset)
    {
        float s = MathF.Sin(2f * MathF.PI * ((cycles * Harmonic) + Phase));
        rotation = Rotations.Euler(Pose + (Swing * s));
        offset = Bob * s;
    }
}
