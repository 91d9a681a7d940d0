/// <summary>What opening a pattern found of changes kept from an earlier run.</summary>
public enum RecoveryOutcome
{
    None,
    Recovered,

    /// <summary>A kept file that could not be read whole: set aside, and only what read was put back.</summary>
    Damaged,
}
