/// <summary>The camera shake.</summary>
public partial class MainCamera
{
    [NonSerialized]
    private float m_slowUntil = -1f;

    /// <summary>True while a slow motion runs.</summary>
    public bool InSlowMotion => m_slowUntil >= 0f;

    [NonSerialized]
    private float m_slowScale = 1f;

    /// <summary>The share of the game speed the slow motion leaves, 1 when none runs.</summary>
    public float SlowScale => InSlowMotion ? m_slowScale : 1f;

    /// <summary>Runs the game at <paramref name="scale"/> of its speed for <paramref name="seconds"/> of real time; not with reduced motion.</summary>
    public void SlowMotion(float seconds, float scale)
    {
        if (AssistSettings.ReducedMotion)
        {
            return;
        }

        m_slowScale = scale;
        WorldPace.Apply(scale);
        m_slowUntil = Time.UnscaledTime + seconds;
    }

    protected override void Update()
    {
        if (m_slowUntil >= 0f && Time.UnscaledTime >= m_slowUntil)
        {
            EndSlowMotion();
        }
    }

    protected override void OnDisable() => EndSlowMotion();

    private void EndSlowMotion()
    {
        if (m_slowUntil >= 0f)
        {
            m_slowUntil = -1f;
            WorldPace.Apply();
        }
    }

    // The shake moves a child of its own; the follow adds the child's offset, so following never undoes the shake.
    private Transform? m_shake;

    /// <summary>How far the shake has moved the camera from where the follow puts it.</summary>
    public Vector3 ShakeOffset => m_shake is null || m_shake.IsDestroyed ? Vector3.Zero : m_shake.LocalPosition;

    /// <summary>Shakes the camera's position for 0.8 s: strength 0.7, vibrato 40, randomness 90, fading out; not when the player turned shaking off or asked for reduced motion.</summary>
    public void Shake()
    {
        if (m_shake is null || m_shake.IsDestroyed)
        {
            var go = new GameObject("[CameraShake]");
            m_shake = go.Transform;
            m_shake.SetParent(Transform, false);
        }

        if (!DesktopSettings.CameraShake || AssistSettings.ReducedMotion)
        {
            return;
        }

        Tweens.Kill(m_shake, false);
        m_shake.LocalPosition = Vector3.Zero;
        m_shake.TweenShakePosition(0.8f, 0.7f, 40, 90f, false, true);
    }
}
