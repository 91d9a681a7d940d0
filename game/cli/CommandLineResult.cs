/// <summary>The outcome of reading the command line: options to run with, the help text, or an error.</summary>
internal sealed record CommandLineResult(GameOptions? Options, string? Message, int ExitCode)
{
    public static CommandLineResult Run(GameOptions options) => new(options, null, 0);

    public static CommandLineResult Help() => new(null, CommandLine.HelpText, 0);

    public static CommandLineResult Fail(string message) => new(null, message, 2);

    /// <summary>True when the game should start.</summary>
    public bool ShouldRun => Options is not null;

    /// <summary>Prints the help to standard output or the error to standard error; returns the exit code.</summary>
    public int Report()
    {
#pragma warning disable RS0030 // command-line output
        if (Message is not null)
        {
            if (ExitCode == 0)
            {
                Console.Out.WriteLine(Message);
            }
            else
            {
                Console.Error.WriteLine("sinkfall: " + Message);
                Console.Error.WriteLine("Run with --help to see the options.");
            }
        }
#pragma warning restore RS0030
        return ExitCode;
    }
}
