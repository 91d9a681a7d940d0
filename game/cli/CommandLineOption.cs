/// <summary>One command-line option: its name, the value it takes, its line of help and how it sets the options.</summary>
/// <param name="Name">The option as typed, with its two dashes.</param>
/// <param name="ValueName">How the help names the value; null for a switch that takes none.</param>
/// <param name="Help">The option's line of help.</param>
/// <param name="Apply">Checks the value and sets it on the options; returns an error naming the value, or null.</param>
/// <param name="Repeatable">True when the option may be given more than once.</param>
/// <param name="ValueCount">How many values follow the option (two are handed over joined by a line feed).</param>
internal sealed record CommandLineOption(
    string Name, string? ValueName, string Help, CommandLineOption.Setter Apply, bool Repeatable = false, int ValueCount = 1)
{
    /// <summary>Checks a value and sets it on the options being built.</summary>
    public delegate string? Setter(GameOptionsBuilder options, string value);

    /// <summary>True when the option needs a value after it.</summary>
    public bool TakesValue => ValueName is not null;

    /// <summary>The option as the help shows it, with its value.</summary>
    public string Usage => ValueName is null ? Name : Name + " " + ValueName;
}
