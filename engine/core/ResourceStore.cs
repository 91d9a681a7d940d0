namespace Sinkfall.Engine.Core;

/// <summary>
/// Templates registered by resource path and text assets read from the content folder. A path that would leave the
/// content folder is refused.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] m_textExtensions = [".json", ".txt", ".csv"];
    private readonly Dictionary<string, GameObject> m_templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> m_lazyTemplates = new(StringComparer.Ordinal);

    // Texts read, by file, with the size and time of the file they were read from: read again only once it changed.
    private readonly Dictionary<string, (long Length, DateTime Written, TextAsset Text)> m_texts = new(StringComparer.Ordinal);

    /// <summary>The folder text assets are read from; "content" next to the executable by default.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers a template built by code under a resource path.</summary>
    public void RegisterTemplate(string path, GameObject template)
    {
        if (template.Scene.IsLive)
        {
            Log.Warning("template \"" + path + "\" was built in a running scene; moving it to the template store");
            template.MoveToScene(template.Context.Scenes.TemplateScene);
        }

        m_templates[path] = template;
    }

    /// <summary>Registers a template that is built the first time it is loaded.</summary>
    public void RegisterTemplate(string path, Func<GameObject> build) => m_lazyTemplates[path] = build;

    public bool HasTemplate(string path) => m_templates.ContainsKey(path) || m_lazyTemplates.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null (logged) when there is none.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (m_templates.TryGetValue(path, out GameObject? template))
        {
            return template;
        }

        if (m_lazyTemplates.Remove(path, out Func<GameObject>? build))
        {
            template = build();
            RegisterTemplate(path, template);
            return template;
        }

        return null;
    }

    /// <summary>The text asset at <paramref name="path"/> (".json", ".txt" or ".csv" is added), or null.</summary>
    public TextAsset? LoadText(string path) => LoadText(path, out _);

    /// <summary>
    /// The text asset at <paramref name="path"/>, or null with the file and the reason in <paramref name="problem"/>.
    /// A missing asset is not logged (the caller says what it needed it for); a refused or unreadable one is.
    /// </summary>
    public TextAsset? LoadText(string path, out string problem)
    {
        string? file = ResolveContentFile(path, out problem);
        if (file is null)
        {
            return null;
        }

        var info = new FileInfo(file);
        long length = info.Exists ? info.Length : -1;
        DateTime written = info.Exists ? info.LastWriteTimeUtc : default;
        if (m_texts.TryGetValue(file, out var kept) && kept.Length == length && kept.Written == written)
        {
            return kept.Text;
        }

        string? text = RegularFile.TryReadText(file, RegularFile.TextLimit, out string reason);
        if (text is null)
        {
            m_texts.Remove(file);
            problem = "\"" + file + "\" cannot be read: " + reason;
            Log.Error("cannot read resource \"" + path + "\": " + problem);
            return null;
        }

        var asset = new TextAsset(Path.GetFileNameWithoutExtension(file), text);
        m_texts[file] = (length, written, asset);
        return asset;
    }

    /// <summary>The full path of a content file for a resource path, or null when it is refused or missing.</summary>
    public string? ResolveContentFile(string path) => ResolveContentFile(path, out _);

    /// <summary>The full path of a content file for a resource path, or null with the reason when it is refused or missing.</summary>
    public string? ResolveContentFile(string path, out string problem)
    {
        if (!IsSafeRelativePath(path))
        {
            problem = "the path must stay inside the content folder";
            Log.Error("refused resource path \"" + path + "\": it must stay inside the content folder");
            return null;
        }

        string root = Path.GetFullPath(ContentRoot);
        if (!Directory.Exists(root))
        {
            problem = "the content folder \"" + root + "\" does not exist";
            return null;
        }

        string basePath = Path.GetFullPath(Path.Combine(root, path));
        var candidates = new List<string>(4);
        if (Path.HasExtension(basePath))
        {
            candidates.Add(basePath);
        }

        foreach (string ext in m_textExtensions)
        {
            candidates.Add(basePath + ext);
        }

        foreach (string candidate in candidates)
        {
            bool folder = Directory.Exists(candidate);
            if (!folder && !File.Exists(candidate) && new FileInfo(candidate).LinkTarget is null)
            {
                continue;
            }

            string? reason = LeavesRoot(root, candidate);
            if (reason is not null)
            {
                problem = "\"" + candidate + "\" " + reason;
                Log.Error("refused resource path \"" + path + "\": " + problem);
                return null;
            }

            if (folder)
            {
                problem = "\"" + candidate + "\" is a folder, not a file";
                return null;
            }

            problem = string.Empty;
            return candidate;
        }

        problem = "there is no file \"" + basePath + (Path.HasExtension(basePath) ? string.Empty : ".json") + "\"";
        return null;
    }

    private static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\0') || path.Contains(':'))
        {
            return false;
        }

        foreach (string segment in path.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Null when the file and every folder on the way, with links followed, lie under the root; otherwise why not.
    /// Each step is resolved from the resolved folder before it, so a root that is itself a link is fine.
    /// </summary>
    private static string? LeavesRoot(string root, string file)
    {
        string? realRoot = RegularFile.Resolve(root, out string problem);
        if (realRoot is null)
        {
            return "lies in a content folder that cannot be followed: " + problem;
        }

        realRoot = realRoot.TrimEnd(Path.DirectorySeparatorChar);
        string current = realRoot;
        string relative = Path.GetRelativePath(root, file);
        foreach (string segment in relative.Split(Path.DirectorySeparatorChar))
        {
            string? real = RegularFile.Resolve(Path.Combine(current, segment), out problem);
            if (real is null)
            {
                return problem.Length > 0 ? "cannot be followed: " + problem : "cannot be followed";
            }

            current = real.TrimEnd(Path.DirectorySeparatorChar);
            if (!current.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return "leads out of the content folder";
            }
        }

        return null;
    }

    /// <summary>
    /// The full path for writing the file <paramref name="relativePath"/> under <paramref name="root"/>, or null (with
    /// <paramref name="error"/>) when the path would lead out of the folder, through links included.
    /// </summary>
    public static string? ResolveWritePath(string root, string relativePath, out string error)
    {
        error = string.Empty;
        if (!IsSafeRelativePath(relativePath))
        {
            error = "refused path \"" + relativePath + "\": it must stay inside \"" + root + "\"";
            return null;
        }

        string fullRoot = Path.GetFullPath(root);
        string file = Path.GetFullPath(Path.Combine(fullRoot, relativePath));
        if (LeavesRoot(fullRoot, file) is { } reason)
        {
            error = "refused path \"" + relativePath + "\": it " + reason.Replace("leads out of the content folder", "leads out of \"" + root + "\"", StringComparison.Ordinal);
            return null;
        }

        return file;
    }
}
