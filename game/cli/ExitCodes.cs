/// <summary>Every code the program ends with; the help and the README list them from here.</summary>
internal static class ExitCodes
{
    public const int Done = 0;

    /// <summary>A screenshot could not be written, the display went away (the X library ends the process so), or an unexpected error stopped the run.</summary>
    public const int Failed = 1;

    /// <summary>A bad argument, or no display for a window.</summary>
    public const int BadArguments = 2;

    /// <summary>An autoplay run had a game that stopped moving.</summary>
    public const int BotStuck = 3;

    /// <summary>Another running copy of the game uses the data folder.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>Stopped by a signal: 128 plus its number (130 Ctrl+C, 143 a kill, 129 a closed terminal), after saving as Quit does.</summary>
    public const int SignalBase = 128;

    /// <summary>The line of the help that lists them.</summary>
    public const string Help = "Exit codes: 0 done, 1 a screenshot could not be written, the display went away or an unexpected error, 2 bad arguments or no display, "
        + "3 an autoplay game got stuck, 4 the data folder is in use by another running copy, 128+N stopped by signal N "
        + "(130 Ctrl+C, 129 hang-up, 143 terminate) after saving.";
}
