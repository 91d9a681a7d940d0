/// <summary>How the import of one file went: the outcome, the pack read (kept to replace an installed one after asking), and the line that says it.</summary>
public sealed record PackImportResult(PackInstallOutcome Outcome, PackContents? Pack, string Line);
