namespace Sinkfall.Engine.Tweening;

/// <summary>What a tween writes, and where.</summary>
internal enum TweenKind
{
    Move,
    MoveAxis,
    LocalMove,
    LocalMoveAxis,
    Scale,
    ScaleAxis,
    Shake,
    Path,
    LocalPath,
    Color,
    ColorAlpha,
    Alpha,
    Float,
    Int,
    Vector,
    ColorValue,
}
