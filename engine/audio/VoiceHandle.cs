namespace Sinkfall.Engine.Audio;

/// <summary>Names one start of a sound; stale once its voice ends or is taken over, so it never touches another sound.</summary>
public readonly record struct VoiceHandle(int Index, int Generation)
{
    /// <summary>A handle to no voice (a start refused, or a clip missing).</summary>
    public static VoiceHandle None => new(-1, 0);

    public bool IsNone => Index < 0;
}
