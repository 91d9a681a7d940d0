/// <summary>How a removal ended.</summary>
public enum PackRemovalOutcome
{
    Removed,

    /// <summary>No installed pack goes by the name given; nothing was touched.</summary>
    Unknown,

    /// <summary>The pack is being played and stays.</summary>
    InPlay,

    /// <summary>The pack's folder could not be removed; it stays whole, and its progress with it.</summary>
    Failed,
}
