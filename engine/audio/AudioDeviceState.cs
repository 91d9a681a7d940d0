namespace Sinkfall.Engine;

/// <summary>Where a background-opened sound device stands.</summary>
public enum AudioDeviceState
{
    Opening,
    Ready,
    Failed,
}
