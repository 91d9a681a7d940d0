namespace Sinkfall.Engine.Audio;

/// <summary>Where a background-opened sound device stands.</summary>
public enum AudioDeviceState
{
    Opening,
    Ready,
    Failed,
}
