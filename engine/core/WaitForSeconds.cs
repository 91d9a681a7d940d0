namespace Sinkfall.Engine.Core;

/// <summary>Yielded from a coroutine: resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
