using System.Globalization;

/// <summary>
/// The command line's pack work, done before any window or game: <c>--export-pack</c> makes a pack file of pattern
/// files, <c>--import-pack</c> installs one into the data folder (asking on the console before it replaces one),
/// <c>--remove-pack</c> takes an installed one off it.
/// </summary>
internal static class PackCommands
{
    /// <summary>True when the options ask for pack work instead of a game.</summary>
    public static bool Asked(GameOptions options) => options.ExportPack is not null || options.ImportPack is not null || options.RemovePack is not null;

    /// <summary>Does the pack work and returns the exit code: 0 done, 2 a file refused, a bad source or a pack not removed, 4 the data folder in use.</summary>
    public static int Run(GameOptions options, TextReader answers, TextWriter output, TextWriter errors)
    {
        string content = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        if (options.ExportPack is { } export)
        {
            return Export(export, options.ExportPackTo!, options, content, output, errors);
        }

        string directory = DataDirectories.Resolve(options.DataDirectory);
        if (!DataDirectories.Ensure(directory))
        {
            errors.WriteLine("sinkfall: the data folder \"" + directory + "\" cannot be made");
            return ExitCodes.Failed;
        }

        using DataFolderLock? folderLock = DataFolderLock.TryTake(directory, out bool held, out _);
        if (held)
        {
            errors.WriteLine("sinkfall: the data folder \"" + directory + "\" is in use by another running copy of the game; close that one first");
            return ExitCodes.DataFolderInUse;
        }

        if (options.RemovePack is { } name)
        {
            PackRemovalResult removal = PackRemoval.Remove(directory, name);
            if (removal.Outcome != PackRemovalOutcome.Removed)
            {
                errors.WriteLine("sinkfall: " + removal.Line);
                return ExitCodes.BadArguments;
            }

            output.WriteLine(removal.Line);
            return ExitCodes.Done;
        }

        string path = options.ImportPack!;
        PackImportResult result = PackImport.Import(path, directory, content);
        if (result.Outcome == PackInstallOutcome.AlreadyInstalled)
        {
            output.Write(result.Line + "; replace it? [y/N] ");
            output.Flush();
            string? answer = answers.ReadLine()?.Trim();
            if (answer is not ("y" or "Y" or "yes" or "YES" or "Yes"))
            {
                output.WriteLine();
                output.WriteLine("the installed pack is kept");
                return ExitCodes.Done;
            }

            result = PackImport.Install(result.Pack!, directory, path, replace: true);
        }

        if (result.Outcome == PackInstallOutcome.Failed)
        {
            errors.WriteLine("sinkfall: " + result.Line);
            return ExitCodes.BadArguments;
        }

        output.WriteLine(result.Line);
        return ExitCodes.Done;
    }

    private static int Export(string source, string outPath, GameOptions options, string content, TextWriter output, TextWriter errors)
    {
        Dictionary<string, string>? files = PackSource.Read(source, out string problem);
        var warnings = new List<string>();
        string name = options.PackName ?? PackSource.NameFromFile(outPath);
        if (files is null || !PackExport.Export(files, name, options.PackAuthor ?? string.Empty, options.PackDescription ?? string.Empty,
            outPath, content, warnings, out problem))
        {
            errors.WriteLine("sinkfall: pack \"" + outPath + "\" not made: " + problem);
            return ExitCodes.BadArguments;
        }

        foreach (string warning in warnings)
        {
            output.WriteLine("warning: " + warning);
        }

        PackContents? made = PackReader.Read(outPath, content, [], out _);
        int levels = made?.Manifest.Levels.Count ?? 0;
        output.WriteLine("pack \"" + name + "\" made (" + levels.ToString(CultureInfo.InvariantCulture) + (levels == 1 ? " level" : " levels")
            + ") at \"" + outPath + "\"");
        return ExitCodes.Done;
    }
}
