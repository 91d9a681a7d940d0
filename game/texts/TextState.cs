using System.Globalization;
using System.Reflection;

/// <summary>
/// The texts of one running game: the table read from the content folder (or, when that cannot be read, the English
/// of the copy built into the program), the language in use, the labels that follow it, and numbers already formatted.
/// </summary>
internal sealed class TextState
{
    public const string FileName = "Texts.csv";

    // Numbers a label shows often enough to format once per language (pop-ups, sizes, percentages).
    private const int MadeAhead = 256;

    private readonly TextTable? m_table;
    private readonly TextTable m_builtIn;
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Key, int Value), string> m_formatted = new();
    private readonly List<LocalizedText> m_live = new();
    private bool m_madeAhead;

    private TextState(TextTable? table, TextTable builtIn)
    {
        m_table = table;
        m_builtIn = builtIn;
    }

    public Language Language { get; private set; } = Languages.English;

    /// <summary>Goes up with every change of language.</summary>
    public int Version { get; private set; }

    /// <summary>False when the table could not be read and the game speaks the built-in English only.</summary>
    public bool HasTable => m_table is not null;

    /// <summary>The table in use: the content folder's, or the built-in one when that could not be read.</summary>
    public TextTable Table => m_table ?? m_builtIn;

    /// <summary>Reads the content folder's table; a missing or broken one is logged once and English is spoken.</summary>
    public static TextState Load()
    {
        TextTable builtIn = BuiltIn();
        if (EngineContext.Current.Resources.ResolveContentFile(FileName, out string problem) is null)
        {
            Log.Error("text table \"" + FileName + "\": " + problem + "; the game speaks English");
            return new TextState(null, builtIn);
        }

        TextAsset? asset = Resources.LoadText(FileName);
        if (asset is null)
        {
            // The file is there but cannot be read: that was said, naming it.
            Log.Info("without its text table the game speaks English");
            return new TextState(null, builtIn);
        }

        TextTable? table = TextTableReader.Read(FileName, asset.Text, out string error);
        if (table is null)
        {
            Log.Error("text table " + error + "; the game speaks English");
        }

        return new TextState(table, builtIn);
    }

    /// <summary>The text of <paramref name="key"/> in the language in use; English (with one warning a key) where it has none.</summary>
    public string Get(string key)
    {
        if (m_table is not null && m_table.TryGet(key, Language.Code, out string text))
        {
            return text;
        }

        if (m_table is not null && m_warned.Add(key))
        {
            Log.Warning("text \"" + key + "\" has no " + Language.Code + " entry in " + m_table.FileName + "; using English");
        }

        if ((m_table is not null && m_table.TryGet(key, Languages.English.Code, out text)) || m_builtIn.TryGet(key, Languages.English.Code, out text))
        {
            return text;
        }

        return key;
    }

    /// <summary>The text of <paramref name="key"/> with {0} made <paramref name="value"/>; formatted once per language.</summary>
    public string Format(string key, int value)
    {
        if (m_formatted.TryGetValue((key, value), out string? text))
        {
            return text;
        }

        text = Fill(Get(key), value.ToString(CultureInfo.InvariantCulture), null);
        m_formatted[(key, value)] = text;
        return text;
    }

    /// <summary>The text of <paramref name="key"/> with {0} and {1} made <paramref name="first"/> and <paramref name="second"/>.</summary>
    public string Format(string key, string first, string? second = null) => Fill(Get(key), first, second);

    /// <summary>The languages the table has a column for and the window's fonts can draw; English always.</summary>
    public List<Language> Offered(Func<string, string, bool>? canDraw)
    {
        var offered = new List<Language>();
        foreach (Language language in Languages.All)
        {
            bool usable = language == Languages.English
                || (m_table is not null && m_table.Columns.Contains(language.Code)
                    && (canDraw is null || canDraw(language.FontTag, Characters(language))));
            if (usable)
            {
                offered.Add(language);
            }
        }

        return offered;
    }

    /// <summary>Every character <paramref name="language"/>'s texts use.</summary>
    public string Characters(Language language) => Table.Characters(language.Code);

    /// <summary>Speaks <paramref name="language"/> from now on: every live label shows its text again.</summary>
    public void Use(Language language)
    {
        if (language == Language && m_madeAhead)
        {
            return;
        }

        m_madeAhead = true;
        Language = language;
        Version++;
        m_formatted.Clear();
        m_warned.Clear();
        Context.UI.UseGlyphs(language.FontTag, Characters(language));
        MakeAhead("SCORE_ADD", 0, MadeAhead);
        MakeAhead("PERCENT", 0, 101);
        MakeAhead("HUD_SIZE", 1, 20);
        for (int i = 0; i < m_live.Count; i++)
        {
            m_live[i].Apply();
        }
    }

    public void Add(LocalizedText text) => m_live.Add(text);

    public void Remove(LocalizedText text)
    {
        int i = m_live.IndexOf(text);
        if (i >= 0)
        {
            m_live[i] = m_live[^1];
            m_live.RemoveAt(m_live.Count - 1);
        }
    }

    private static EngineContext Context => EngineContext.Current;

    private void MakeAhead(string key, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            Format(key, i);
        }
    }

    /// <summary>Puts the values in place of {0} and {1}; a text with other braces keeps them as they are.</summary>
    private static string Fill(string text, string first, string? second)
    {
        string filled = text.Replace("{0}", first, StringComparison.Ordinal);
        return second is null ? filled : filled.Replace("{1}", second, StringComparison.Ordinal);
    }

    /// <summary>The table built into the program: the shipped one, whose English stands in for a table that cannot be read.</summary>
    private static TextTable BuiltIn()
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(FileName);
        if (stream is null)
        {
            return new TextTable(FileName, [Languages.English.Code], new Dictionary<string, Dictionary<string, string>>());
        }

        using var reader = new StreamReader(stream);
        return TextTableReader.Read("(built-in) " + FileName, reader.ReadToEnd(), out _)
            ?? new TextTable(FileName, [Languages.English.Code], new Dictionary<string, Dictionary<string, string>>());
    }
}
