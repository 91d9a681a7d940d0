/// <summary>Keeps an element at another's local position (the joystick knob under the hint's fingertip).</summary>
internal sealed class FollowLocal : Behaviour
{
    internal Transform? m_target;

    protected override void LateUpdate()
    {
        if (m_target is not null)
        {
            Transform.LocalPosition = m_target.LocalPosition;
        }
    }
}
