using System.Text.RegularExpressions;

namespace Engine.Tests.Layers;

/// <summary>
/// Reads a project's C# files as text: which namespaces each file uses, declares, or writes out in full, so a
/// test can hold the project's folders to a table of which may use which.
/// </summary>
internal static partial class SourceUsings
{
    /// <summary>The repository's root folder, found from the test's own folder upward.</summary>
    public static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Sinkfall.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Sinkfall.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Every C# file under <paramref name="projectFolder"/> but the build's output, by its path from that folder.</summary>
    public static IEnumerable<(string File, string Text)> ReadProject(string projectFolder)
    {
        foreach (string path in Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string file = Path.GetRelativePath(projectFolder, path).Replace('\\', '/');
            if (file.StartsWith("bin/", StringComparison.Ordinal) || file.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }

            yield return (file, File.ReadAllText(path));
        }
    }

    /// <summary>The namespaces under <paramref name="prefix"/> a file declares, and those it uses or writes out in full.</summary>
    public static (List<SourceReference> Declared, List<SourceReference> Used) Read(string file, string text, string prefix)
    {
        var declared = new List<SourceReference>();
        var used = new List<SourceReference>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            Match ns = NamespaceLine().Match(line);
            if (ns.Success)
            {
                declared.Add(new SourceReference(file, i + 1, ns.Groups[1].Value));
                continue;
            }

            Match use = UsingLine().Match(line);
            if (use.Success)
            {
                // An alias names a type: its namespace is all but the last part.
                string named = use.Groups[2].Value;
                string target = use.Groups[1].Success ? named[..Math.Max(0, named.LastIndexOf('.'))] : named;
                AddUnder(used, file, i + 1, target, prefix);
                continue;
            }

            foreach (Match written in QualifiedName().Matches(line))
            {
                // Written out in full before a type: the namespace is every part that starts a room of the prefix.
                AddUnder(used, file, i + 1, written.Value[..written.Value.LastIndexOf('.')], prefix);
            }
        }

        return (declared, used);
    }

    private static void AddUnder(List<SourceReference> into, string file, int line, string name, string prefix)
    {
        if (name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal))
        {
            into.Add(new SourceReference(file, line, name));
        }
    }

    private static string StripComment(string line)
    {
        int at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]?$")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^(?:global\s+)?using\s+(?:static\s+)?(\w+\s*=\s*)?([\w.]+)\s*;$")]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"\bSinkfall(?:\.\w+)+")]
    private static partial Regex QualifiedName();
}
