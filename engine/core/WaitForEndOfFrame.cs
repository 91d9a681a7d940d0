namespace Sinkfall.Engine.Core;

/// <summary>Yielded from a coroutine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
}
