/*
 * Checks an Animator on a small human rig: its default state, the leg swing, switching clips, and
 * requests or bones that don't exist. The constructor builds the rig afresh for each test, since
 * xUnit makes a new instance per test. Tests then call Play, step time with Frames, and read bone
 * transforms, animator state or logged warnings.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private readonly Animator m_animator;
    private readonly Transform m_leftLeg;
    private readonly Transform m_leftArm;

    public AnimatorTests()
    {
        var human = new GameObject("human");
        var model = new GameObject("model", human.Transform);
        m_leftLeg = new GameObject(AnimatorClips.LeftLeg, model.Transform).Transform;
        m_leftArm = new GameObject(AnimatorClips.LeftArm, model.Transform).Transform;
        foreach (string name in new[] { AnimatorClips.Body, AnimatorClips.RightArm, AnimatorClips.RightLeg })
        {
            _ = new GameObject(name, model.Transform);
        }

        // Kept off the origin so that a later check can tell the arm's own rest position from a
        // reset to zero.
        m_leftArm.LocalPosition = new Vector3(-0.2f, 0.5f, 0f);
        m_animator = human.AddComponent<Animator>();
        AnimatorClips.AddHumanStates(m_animator);
    }

    /// <summary>
    /// Identity counts as rest because the constructor rotates no bone.
    /// </summary>
    private static float AngleFromRest(Transform t) => Rotations.Angle(Quaternion.Identity, t.LocalRotation);

    [Fact]
    public void StartsInTheDefaultState()
    {
        Frames(1);
        Assert.Equal("Idle", m_animator.CurrentState);
    }

    [Fact]
    public void RunSwingsTheLegs()
    {
        m_animator.Play("Run");
        float widest = 0f;
        // Keeps the peak of 30 frames, as a swinging leg may be near rest on any single one.
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            widest = MathF.Max(widest, AngleFromRest(m_leftLeg));
        }

        Assert.InRange(widest, 25f, 36f);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndRestoresBonesTheNewClipLeaves()
    {
        m_animator.Play("Fall");
        Frames(3);
        Assert.True(AngleFromRest(m_leftArm) > 120f, "fall raises the arms");

        m_animator.Play("Run");
        // No frame runs after Play, so Play itself must switch, zero the time and restore the arm.
        Assert.Equal("Run", m_animator.CurrentState);
        Assert.Equal(0f, m_animator.StateTime);
        Assert.True(AngleFromRest(m_leftArm) < 1f, "run starts from the rest pose");
        Assert.Equal(new Vector3(-0.2f, 0.5f, 0f), m_leftArm.LocalPosition);
    }

    [Fact]
    public void UnknownStateWarnsWithItsNameAndKeepsTheCurrentOne()
    {
        m_animator.Play("Run");
        Frames(10);
        // Taken after ten frames, so a restart would show as a changed time.
        float time = m_animator.StateTime;
        m_animator.Play("Dance");
        Assert.True(Logs.Contains(LogLevel.Warning, "\"Dance\""));
        Assert.Equal("Run", m_animator.CurrentState);
        Assert.Equal(time, m_animator.StateTime);
    }

    [Fact]
    public void MissingBoneIsSkippedWithAWarning()
    {
        var lone = new GameObject("lone").AddComponent<Animator>();
        AnimatorClips.AddHumanStates(lone);
        lone.Play("Run");
        Frames(2);
        Assert.True(Logs.Contains(LogLevel.Warning, "\"LeftLeg\""));
        Assert.Equal("Run", lone.CurrentState);
    }
}
