/// <summary>
/// How the removal of one pack went: whether it is gone, the name it goes by, and why not or what else there is to
/// say (a progress file that could not be read is left as it was).
/// </summary>
public sealed record PackRemovalResult(PackRemovalOutcome Outcome, string Name, string Reason)
{
    /// <summary>The one line that says it.</summary>
    public string Line
    {
        get
        {
            string name = "\"" + PackNames.Printable(Name) + "\"";
            return Outcome switch
            {
                PackRemovalOutcome.Removed => "pack " + name + " removed" + (Reason.Length == 0 ? string.Empty : "; " + Reason),
                PackRemovalOutcome.Unknown => "no installed pack is named " + name,
                _ => "pack " + name + " not removed: " + Reason,
            };
        }
    }
}
