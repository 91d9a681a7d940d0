namespace Sinkfall.Engine.Core;

/// <summary>
/// A place in every engine context for one value that code above the engine keeps per running engine: a
/// singleton, a cached scene object, a service. The key is shared and never changes; the value lives in the
/// context (<see cref="EngineContext.Get{T}"/>, <see cref="EngineContext.Set{T}"/>) and goes with it.
/// </summary>
public sealed class ContextKey<T>
    where T : class
{
    public ContextKey() => Index = EngineContext.ReserveSlot();

    internal int Index { get; }
}
