namespace Sinkfall.Engine.Tweening;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Each pass jumps back to the start value.</summary>
    Restart,

    /// <summary>Every second pass runs the previous one backwards.</summary>
    Yoyo,
}
