namespace Sinkfall.Engine.Rendering;

/// <summary>What a <see cref="TimelineMark"/> marks; each kind has a colour of its own.</summary>
public enum TimelineMarkKind
{
    /// <summary>Something grew (gold).</summary>
    Growth,

    /// <summary>Something was let go (the own team's blue).</summary>
    Release,

    /// <summary>One's own side was hit (red).</summary>
    OwnHit,

    /// <summary>The other side was hit (white).</summary>
    OtherHit,
}
