using System.Globalization;

/// <summary>
/// Where pattern texts are found and saved. Saved patterns live in "patterns/" of the data folder under the same
/// resource paths as the content; while custom patterns are on, one there is read in place of the shipped one. When
/// the designer points the game at a content folder of their own, that folder is read and written instead.
/// How a found file is read and checked stays with the resource store.
/// </summary>
public sealed class PatternLibrary : Behaviour
{
    /// <summary>The folder of saved patterns inside the data folder.</summary>
    public const string CustomFolderName = "patterns";

    [NonSerialized]
    private ResourceStore? m_overlay;

    [NonSerialized]
    private string? m_overlayRoot;

    [NonSerialized]
    private ResourceStore? m_shipped;

    [NonSerialized]
    private readonly Dictionary<string, string> m_playTexts = new(StringComparer.Ordinal);

    /// <summary>False with --no-custom: the shipped patterns are played even where saved ones exist.</summary>
    public bool UseCustom { get; set; } = true;

    /// <summary>True when the content folder is the designer's own (--content-dir): it is read and written, with no overlay.</summary>
    public bool OwnContent { get; set; }

    /// <summary>
    /// The folder of the pack being played, or null: while set, its patterns are read in place of the shipped ones (and
    /// the player's saved ones are not), so a pack's levels are built from the pack and the shipped obstacle patterns.
    /// </summary>
    public string? PackRoot { get; set; }

    /// <summary>While true, only the patterns shipped with the game are read (a level whose own pattern has nothing in it).</summary>
    public bool ShippedOnly { get; set; }

    /// <summary>The folder of saved custom patterns.</summary>
    public static string CustomRoot => Path.Combine(EngineContext.Current.DataDirectory, CustomFolderName);

    /// <summary>Where the editor saves: the designer's own content folder, else the custom folder.</summary>
    public string SaveRoot => OwnContent ? EngineContext.Current.Resources.ContentRoot : CustomRoot;

    /// <summary>The running game's library.</summary>
    public static PatternLibrary Current => Quor.Singleton<PatternLibrary>.Instance;

    /// <summary>The resource path of map pattern <paramref name="number"/>.</summary>
    public static string MapPath(int number) => string.Format(CultureInfo.InvariantCulture, Consts.Resource.MapPattern, number);

    /// <summary>The resource path of obstacle pattern <paramref name="number"/>.</summary>
    public static string ObstaclePath(int number) => string.Format(CultureInfo.InvariantCulture, Consts.Resource.ObstaclePattern, number);

    /// <summary>The text of a pattern: a text the editor is playing, else a saved custom one, else the content's.</summary>
    public TextAsset? Load(string path, out bool custom) => Load(path, out custom, out _);

    /// <summary>As <see cref="Load(string, out bool)"/>, with the file and the reason in <paramref name="problem"/> when nothing is found.</summary>
    public TextAsset? Load(string path, out bool custom, out string problem)
    {
        custom = false;
        problem = string.Empty;
        if (ShippedOnly)
        {
            m_shipped ??= new ResourceStore { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") };
            return m_shipped.LoadText(path, out problem);
        }

        if (m_playTexts.TryGetValue(path, out string? played))
        {
            custom = true;
            return new TextAsset(Path.GetFileName(path), played);
        }

        if (Overlay() is { } overlay && overlay.ResolveContentFile(path) is not null)
        {
            TextAsset? text = overlay.LoadText(path);
            if (text is not null)
            {
                custom = true;
                return text;
            }
        }

        return Resources.LoadText(path, out problem);
    }

    /// <summary>True when a saved custom pattern would be read for <paramref name="path"/>.</summary>
    public bool IsCustom(string path) => m_playTexts.ContainsKey(path) || (Overlay()?.ResolveContentFile(path) is not null);

    /// <summary>Makes the game read <paramref name="text"/> for <paramref name="path"/> until <see cref="ClearPlayTexts"/> (a game started from the editor).</summary>
    public void SetPlayText(string path, string text) => m_playTexts[path] = text;

    /// <summary>Forgets every text set by <see cref="SetPlayText"/>.</summary>
    public void ClearPlayTexts() => m_playTexts.Clear();

    /// <summary>The store over the custom folder, or null when custom patterns are off or there are none.</summary>
    private ResourceStore? Overlay()
    {
        if (PackRoot is null && (!UseCustom || OwnContent))
        {
            return null;
        }

        string root = PackRoot ?? CustomRoot;
        if (!Directory.Exists(root))
        {
            return null;
        }

        if (m_overlay is null || m_overlayRoot != root)
        {
            m_overlay = new ResourceStore { ContentRoot = root };
            m_overlayRoot = root;
        }

        return m_overlay;
    }
}
