/// <summary>The camera shake.</summary>
public partial class MainCamera
{
    /// <summary>Shakes the camera's position for 0.8 s: strength 0.7, vibrato 40, randomness 90, fading out; not when the player turned shaking off.</summary>
    public void Shake()
    {
        if (DesktopSettings.CameraShake)
        {
            Transform.TweenShakePosition(0.8f, 0.7f, 40, 90f, false, true);
        }
    }
}
