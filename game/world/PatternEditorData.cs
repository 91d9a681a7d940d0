/// <summary>
/// One entry of a pattern file: what to place, where, how turned, and the unit's packed data. Entries describe the
/// file, so copies of a pattern share them.
/// </summary>
[Shared]
public class PatternEditorData
{
    /// <summary>What the entry places (a unit name, an obstacle-pattern reference or "EndPos").</summary>
    public string UnitName = string.Empty;

    /// <summary>Local position under the pattern root.</summary>
    public Vector3 Pos;

    /// <summary>Local Euler angles under the pattern root, in degrees.</summary>
    public Vector3 Rotation;

    /// <summary>The unit's packed data, handed to its InitPackData; may be empty.</summary>
    public string PackData = string.Empty;

    /// <summary>Where the entry stood in its file, so that a problem found while building names the right one.</summary>
    [NonSerialized]
    internal int SourceIndex;
}
