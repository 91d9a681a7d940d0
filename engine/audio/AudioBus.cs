namespace Sinkfall.Engine.Audio;

/// <summary>Which volume a voice answers to besides its own and the master volume.</summary>
public enum AudioBus
{
    Sound,
    Music,
}
