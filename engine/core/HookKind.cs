namespace Sinkfall.Engine.Core;

/// <summary>The behaviour hooks the engine calls.</summary>
internal enum HookKind
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
