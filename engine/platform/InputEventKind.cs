namespace Sinkfall.Engine.Platform;

/// <summary>What one transition waiting in <see cref="InputState"/> for a later frame is.</summary>
internal enum InputEventKind : byte
{
    KeyDown,
    KeyUp,
    Pointer,
}
