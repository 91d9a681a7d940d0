namespace Sinkfall.Engine;

/// <summary>
/// Templates registered by resource path and text assets read from the content folder. A path that would leave the
/// content folder is refused.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] m_textExtensions = [".json", ".txt", ".csv"];
    private readonly Dictionary<string, GameObject> m_templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> m_lazyTemplates = new(StringComparer.Ordinal);

    /// <summary>The folder text assets are read from; "content" next to the executable by default.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers a template built by code under a resource path.</summary>
    public void RegisterTemplate(string path, GameObject template)
    {
        if (template.Scene.IsLive)
        {
            Log.Warning("template \"" + path + "\" was built in a running scene; moving it to the template store");
            template.MoveToScene(EngineContext.Current.Scenes.TemplateScene);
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
    public TextAsset? LoadText(string path)
    {
        string? file = ResolveContentFile(path);
        if (file is null)
        {
            return null;
        }

        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot read resource \"" + path + "\": " + e.Message);
            return null;
        }
    }

    /// <summary>The full path of a content file for a resource path, or null when it is refused or missing.</summary>
    public string? ResolveContentFile(string path)
    {
        if (!IsSafeRelativePath(path))
        {
            Log.Error("refused resource path \"" + path + "\": it must stay inside the content folder");
            return null;
        }

        string root = Path.GetFullPath(ContentRoot);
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
            if (!File.Exists(candidate))
            {
                continue;
            }

            if (!StaysInside(root, candidate))
            {
                Log.Error("refused resource path \"" + path + "\": it leads out of the content folder");
                return null;
            }

            return candidate;
        }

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

    /// <summary>True when the file and every folder on the way, with links followed, lie under the root.</summary>
    private static bool StaysInside(string root, string file)
    {
        string realRoot = RealPath(root);
        string current = root;
        string relative = Path.GetRelativePath(root, file);
        foreach (string segment in relative.Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, segment);
            string real = RealPath(current);
            if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static string RealPath(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        FileSystemInfo? target = info.LinkTarget is null ? null : info.ResolveLinkTarget(returnFinalTarget: true);
        string full = Path.GetFullPath(target?.FullName ?? info.FullName);
        return full.TrimEnd(Path.DirectorySeparatorChar);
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
        if (!StaysInside(fullRoot, file))
        {
            error = "refused path \"" + relativePath + "\": it leads out of \"" + root + "\"";
            return null;
        }

        return file;
    }
}
