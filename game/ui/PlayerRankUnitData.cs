using System.Text.Json;

/// <summary>One place of a ranking.</summary>
public class PlayerRankUnitData
{
    /// <summary>The place, 1 for the winner.</summary>
    public int Rank { get; set; }

    /// <summary>The competitor's name.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>True for the player's own line.</summary>
    public bool IsLocalPlayer { get; set; }

    /// <summary>The place as compact JSON with Rank, Name and IsLocalPlayer in that order.</summary>
    public override string ToString() => JsonSerializer.Serialize(this);
}
