/// <summary>The camera shake.</summary>
public partial class MainCamera
{
    // The shake moves a child of its own; the follow adds the child's offset, so following never undoes the shake.
    private Transform? m_shake;

    /// <summary>How far the shake has moved the camera from where the follow puts it.</summary>
    public Vector3 ShakeOffset => m_shake is null || m_shake.IsDestroyed ? Vector3.Zero : m_shake.LocalPosition;

    /// <summary>Shakes the camera's position for 0.8 s: strength 0.7, vibrato 40, randomness 90, fading out; not when the player turned shaking off.</summary>
    public void Shake()
    {
        if (m_shake is null || m_shake.IsDestroyed)
        {
            var go = new GameObject("[CameraShake]");
            m_shake = go.Transform;
            m_shake.SetParent(Transform, false);
        }

        if (!DesktopSettings.CameraShake)
        {
            return;
        }

        Tweens.Kill(m_shake, false);
        m_shake.LocalPosition = Vector3.Zero;
        m_shake.TweenShakePosition(0.8f, 0.7f, 40, 90f, false, true);
    }
}
