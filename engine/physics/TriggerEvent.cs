namespace Sinkfall.Engine.Physics;

/// <summary>An enter or exit found during a step, delivered after it.</summary>
internal readonly record struct TriggerEvent(Collider A, Collider B, bool Enter);
