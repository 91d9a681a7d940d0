using Quor.Utils;

/// <summary>
/// Every text the player reads, in the language chosen: the first start takes the system's language (else English),
/// <c>--lang</c> overrides it for one run, and the settings row changes and stores it at once.
/// </summary>
public static class GameTexts
{
    /// <summary>The stored setting of the chosen language's code.</summary>
    public const string LANGUAGE_KEY = "LANGUAGE";

    private static readonly ContextKey<TextState> m_state = new();

    internal static TextState State => EngineContext.Current.GetOrAdd(m_state, static () => TextState.Load());

    /// <summary>The language in use.</summary>
    public static Language Current => State.Language;

    /// <summary>Goes up with every change of language.</summary>
    public static int Version => State.Version;

    /// <summary>The text of <paramref name="key"/>.</summary>
    public static string Get(string key) => State.Get(key);

    /// <summary>The text of <paramref name="key"/> with {0} made <paramref name="value"/> (made once per language and value).</summary>
    public static string Format(string key, int value) => State.Format(key, value);

    /// <summary>The text of <paramref name="key"/> with {0} (and {1}) filled in.</summary>
    public static string Format(string key, string first, string? second = null) => State.Format(key, first, second);

    /// <summary>The name of <paramref name="language"/> in itself ("Deutsch", "日本語").</summary>
    public static string NameOf(Language language) =>
        State.Table.TryGet("LANGUAGE_NAME", language.Code, out string name) ? name : language.Code;

    /// <summary>The languages the player can choose here: those the window's fonts draw.</summary>
    public static List<Language> Offered() => State.Offered(EngineContext.Current.UI.GlyphCoverage);

    /// <summary>Speaks <paramref name="language"/> from now on; <paramref name="store"/> keeps it for the next start.</summary>
    public static void Use(Language language, bool store)
    {
        State.Use(language);
        if (store)
        {
            StoredSettings.SetString(LANGUAGE_KEY, language.Code);
            StoredSettings.Save();
        }
    }

    /// <summary>
    /// Picks the language a run starts in: <paramref name="commandLine"/> (a code from <c>--lang</c>) for this run, else
    /// the stored choice, else the system's language where the game has it, else English. A choice the fonts cannot
    /// draw or the table does not have falls back to English with a warning.
    /// </summary>
    public static void Start(string? commandLine) => Start(commandLine, QuorGameUtility.GetSystemLanguage());

    internal static void Start(string? commandLine, SystemLanguage system)
    {
        List<Language> offered = Offered();
        string? stored = StoredSettings.HasKey(LANGUAGE_KEY) ? StoredSettings.GetString(LANGUAGE_KEY) : null;
        Language? wanted = commandLine is not null ? Languages.Find(commandLine)
            : stored is not null ? Languages.Find(stored)
            : Languages.ForSystem(system);
        if (stored is not null && commandLine is null && wanted is null)
        {
            Log.Warning("the stored language \"" + stored + "\" is not one the game speaks; using English");
        }

        Language chosen = Languages.English;
        if (wanted is not null && offered.Contains(wanted))
        {
            chosen = wanted;
        }
        else if (wanted is not null && wanted != Languages.English && (commandLine is not null || stored is not null))
        {
            Log.Warning("the language \"" + wanted.Code + "\" cannot be shown here (no font with its characters, or no column in the table); using English");
        }

        State.Use(chosen);
        string why = chosen != wanted ? "English, the fallback" : commandLine is not null ? "from --lang" : stored is not null ? "as chosen before" : "the system's";
        Log.Info("language: " + chosen.Code + " (" + why + ")");
    }

    internal static void Add(LocalizedText text) => State.Add(text);

    internal static void Remove(LocalizedText text) => State.Remove(text);
}
