namespace Sinkfall.Engine.Rendering;

/// <summary>
/// The procedural clips of a blocky human whose limbs hang from their joints: children named <see cref="Body"/>,
/// <see cref="LeftArm"/>, <see cref="RightArm"/>, <see cref="LeftLeg"/> and <see cref="RightLeg"/>, each pivoting
/// at the shoulder or hip, hanging down along -y at rest and facing +z with the whole model.
/// </summary>
public static class AnimatorClips
{
    public const string Body = "Body";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";

    /// <summary>A slow breath: the arms sway a little and the body rises and sinks.</summary>
    public static AnimatorClip Idle { get; } = new(
        0.5f,
        new AnimatorBoneMotion(Body, Vector3.Zero, Vector3.Zero, Bob: new Vector3(0f, 0.01f, 0f)),
        new AnimatorBoneMotion(LeftArm, new Vector3(0f, 0f, -4f), new Vector3(3f, 0f, 0f)),
        new AnimatorBoneMotion(RightArm, new Vector3(0f, 0f, 4f), new Vector3(3f, 0f, 0f), Phase: 0.5f));

    /// <summary>Legs swing against each other, each arm against its leg, the body bobs once per step.</summary>
    public static AnimatorClip Run { get; } = new(
        2.2f,
        new AnimatorBoneMotion(Body, new Vector3(8f, 0f, 0f), Vector3.Zero, Phase: 0.25f, Bob: new Vector3(0f, 0.03f, 0f), Harmonic: 2f),
        new AnimatorBoneMotion(LeftLeg, Vector3.Zero, new Vector3(35f, 0f, 0f)),
        new AnimatorBoneMotion(RightLeg, Vector3.Zero, new Vector3(35f, 0f, 0f), Phase: 0.5f),
        new AnimatorBoneMotion(LeftArm, Vector3.Zero, new Vector3(30f, 0f, 0f), Phase: 0.5f),
        new AnimatorBoneMotion(RightArm, Vector3.Zero, new Vector3(30f, 0f, 0f)));

    /// <summary>Arms thrown up over the head and flailing, legs apart and kicking.</summary>
    public static AnimatorClip Fall { get; } = new(
        4f,
        new AnimatorBoneMotion(LeftArm, new Vector3(0f, 0f, -160f), new Vector3(0f, 0f, 15f)),
        new AnimatorBoneMotion(RightArm, new Vector3(0f, 0f, 160f), new Vector3(0f, 0f, 15f), Phase: 0.5f),
        new AnimatorBoneMotion(LeftLeg, new Vector3(0f, 0f, -15f), new Vector3(20f, 0f, 0f)),
        new AnimatorBoneMotion(RightLeg, new Vector3(0f, 0f, 15f), new Vector3(20f, 0f, 0f), Phase: 0.5f));

    /// <summary>Gives <paramref name="animator"/> the states "Idle", "Run" and "Fall", starting in "Idle".</summary>
    public static void AddHumanStates(Animator animator)
    {
        animator.AddState("Idle", Idle);
        animator.AddState("Run", Run);
        animator.AddState("Fall", Fall);
        animator.DefaultState = "Idle";
    }
}
