namespace Sinkfall.Engine.Core;

/// <summary>The dispatched hooks a behaviour type overrides.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
}
