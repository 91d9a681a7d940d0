namespace Sinkfall.Engine.Platform;

/// <summary>One transition waiting for a later frame: a key going down or up (its code), or the pointer (1 pressed, 0 let go) at a place.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position);
