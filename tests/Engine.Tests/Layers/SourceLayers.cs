using System.Text.RegularExpressions;

namespace Engine.Tests.Layers;

/// <summary>
/// Reads the rooms of one source tree (its top folders, each the namespace <c>Prefix.Folder</c>) from the code itself:
/// every file's namespace, its <c>using</c> lines and the fully qualified names in its code, and checks each reach into
/// another room against a table of the rooms every room may use.
/// </summary>
internal sealed partial class SourceLayers
{
    // A file straight in the root folder is in the prefix's own namespace.
    public const string RootRoom = ".";

    private readonly string m_root;
    private readonly string m_prefix;
    private readonly IReadOnlyDictionary<string, string[]> m_mayUse;
    private readonly IReadOnlyList<LayerException> m_exceptions;

    /// <param name="folder">The tree, relative to the repository (for example <c>engine</c>).</param>
    /// <param name="prefix">Its namespace (for example <c>Sinkfall.Engine</c>); a top folder <c>ui/</c> is <c>Prefix.UI</c>.</param>
    /// <param name="mayUse">Each room (folder name) and the rooms its code may name.</param>
    /// <param name="exceptions">Single files allowed one more room, each with its reason.</param>
    public SourceLayers(string folder, string prefix, IReadOnlyDictionary<string, string[]> mayUse, params LayerException[] exceptions)
    {
        m_root = Path.Combine(RepositoryRoot(), folder);
        Folder = folder;
        m_prefix = prefix;
        m_mayUse = mayUse;
        m_exceptions = exceptions;
    }

    public string Folder { get; }

    /// <summary>Every reach that breaks the table, a namespace that is not its folder's, a room with no row, an exception no longer needed.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        var usedExceptions = new HashSet<LayerException>();
        foreach (string room in Rooms())
        {
            if (!m_mayUse.ContainsKey(room))
            {
                faults.Add(Folder + "/" + room + "/: a room with no row in the table");
            }
        }

        foreach (Reach reach in Reaches())
        {
            if (reach.Kind == ReachKind.Namespace)
            {
                if (reach.To != reach.From)
                {
                    faults.Add(reach.Where + ": its namespace is room '" + reach.To + "', its folder is '" + reach.From + "'");
                }

                continue;
            }

            if (reach.To == reach.From || !m_mayUse.TryGetValue(reach.From, out string[]? allowed) || allowed.Contains(reach.To))
            {
                continue;
            }

            LayerException? exception = m_exceptions.FirstOrDefault(e => e.File == reach.File && e.Uses == reach.To);
            if (exception is not null)
            {
                usedExceptions.Add(exception);
                continue;
            }

            string rule = allowed.Length == 0 ? "nothing" : string.Join(", ", allowed);
            faults.Add(reach.Where + ": '" + reach.From + "' may not use '" + reach.To + "' (it may use " + rule + "): " + reach.Text);
        }

        foreach (LayerException exception in m_exceptions.Where(e => !usedExceptions.Contains(e)))
        {
            faults.Add(Folder + "/" + exception.File + ": the exception for '" + exception.Uses + "' is no longer needed; take it out of the table");
        }

        return faults;
    }

    /// <summary>Each room and the rooms its code names, as one line each (the dependency table).</summary>
    public List<string> Links()
    {
        var links = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (string room in Rooms())
        {
            links[room] = new SortedSet<string>(StringComparer.Ordinal);
        }

        foreach (Reach reach in Reaches())
        {
            if (reach.Kind != ReachKind.Namespace && reach.To != reach.From && links.TryGetValue(reach.From, out SortedSet<string>? to))
            {
                to.Add(reach.To);
            }
        }

        return links.Select(l => l.Key + " -> " + (l.Value.Count == 0 ? "-" : string.Join(", ", l.Value))).ToList();
    }

    /// <summary>The repository's folder, found from the test's own folder upward.</summary>
    public static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Sinkfall.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Sinkfall.slnx above " + AppContext.BaseDirectory);
    }

    private IEnumerable<string> Rooms()
    {
        foreach (string dir in Directory.GetDirectories(m_root))
        {
            string name = Path.GetFileName(dir);
            if (name is not ("bin" or "obj") && Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Any())
            {
                yield return name;
            }
        }

        if (Directory.EnumerateFiles(m_root, "*.cs").Any())
        {
            yield return RootRoom;
        }
    }

    private IEnumerable<Reach> Reaches()
    {
        Regex qualified = new(@"\b" + Regex.Escape(m_prefix) + @"\.(\w+)\.");
        foreach (string path in SourceFiles())
        {
            string file = Path.GetRelativePath(m_root, path).Replace('\\', '/');
            string from = file.Contains('/') ? file[..file.IndexOf('/')] : RootRoom;
            string[] lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                string where = Folder + "/" + file + ":" + (i + 1);
                Match using_ = UsingLine().Match(line);
                Match space = NamespaceLine().Match(line);
                if (space.Success && RoomOf(space.Groups[1].Value) is { } own)
                {
                    yield return new Reach(ReachKind.Namespace, file, from, own, where, line.Trim());
                }
                else if (using_.Success)
                {
                    if (RoomOf(using_.Groups[1].Value) is { } to)
                    {
                        yield return new Reach(ReachKind.Using, file, from, to, where, line.Trim());
                    }
                }
                else
                {
                    string code = line.Contains("//", StringComparison.Ordinal) ? line[..line.IndexOf("//", StringComparison.Ordinal)] : line;
                    foreach (Match m in qualified.Matches(code))
                    {
                        if (RoomNamed(m.Groups[1].Value) is { } to)
                        {
                            yield return new Reach(ReachKind.Qualified, file, from, to, where, m.Value);
                        }
                    }
                }
            }
        }
    }

    private IEnumerable<string> SourceFiles()
    {
        foreach (string path in Directory.EnumerateFiles(m_root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(m_root, path).Replace('\\', '/');
            if (!relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                yield return path;
            }
        }
    }

    // The room of a namespace (or of a type named through it): the prefix alone is the root room; another project's
    // namespace that only starts with the prefix (Sinkfall.Engine.Raylib for the engine) is no room of this tree.
    private string? RoomOf(string name)
    {
        if (name == m_prefix)
        {
            return RootRoom;
        }

        if (!name.StartsWith(m_prefix + ".", StringComparison.Ordinal))
        {
            return null;
        }

        string rest = name[(m_prefix.Length + 1)..];
        int dot = rest.IndexOf('.');
        return RoomNamed(dot < 0 ? rest : rest[..dot]);
    }

    private string? RoomNamed(string segment)
    {
        foreach (string room in m_mayUse.Keys)
        {
            if (string.Equals(room, segment, StringComparison.OrdinalIgnoreCase))
            {
                return room;
            }
        }

        return Directory.Exists(Path.Combine(m_root, segment.ToLowerInvariant())) ? segment.ToLowerInvariant() : null;
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;")]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)")]
    private static partial Regex NamespaceLine();

    private enum ReachKind
    {
        Namespace,
        Using,
        Qualified,
    }

    private sealed record Reach(ReachKind Kind, string File, string From, string To, string Where, string Text);
}
