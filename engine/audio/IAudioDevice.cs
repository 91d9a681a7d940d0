namespace Sinkfall.Engine.Audio;

/// <summary>
/// A sound device that asks for the mixer's output at its own pace. It opens in the background: until it is
/// <see cref="AudioDeviceState.Ready"/> (or for good once it has <see cref="AudioDeviceState.Failed"/>) the mixer
/// keeps time with the frames instead.
/// </summary>
public interface IAudioDevice : IDisposable
{
    AudioDeviceState State { get; }

    /// <summary>Why the device failed, for the one log line.</summary>
    string? FailureReason { get; }

    /// <summary>Called once a frame while ready: takes as many blocks as the device has room for from <paramref name="audio"/>.</summary>
    void Feed(AudioSystem audio);
}
