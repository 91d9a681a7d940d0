using Quor.Utils;

/// <summary>The languages the text table has a column for, and which of them a system language asks for.</summary>
public static class Languages
{
    public static readonly Language English = new("en", "en");

    /// <summary>Every language in the order the settings row steps through them.</summary>
    public static readonly IReadOnlyList<Language> All =
    [
        English,
        new("de", "de"),
        new("fr", "fr"),
        new("es", "es"),
        new("it", "it"),
        new("pt-BR", "pt"),
        new("pl", "pl"),
        new("tr", "tr"),
        new("ru", "ru"),
        new("uk", "uk"),
        new("ja", "ja"),
        new("ko", "ko"),
        new("zh-Hans", "zh-cn"),
    ];

    /// <summary>The language of code <paramref name="code"/> (any case), or null.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        foreach (Language language in All)
        {
            if (string.Equals(language.Code, code.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>The language the game speaks for a system language, or null when it has none for it.</summary>
    public static Language? ForSystem(SystemLanguage system) => system switch
    {
        SystemLanguage.English => English,
        SystemLanguage.German => Find("de"),
        SystemLanguage.French => Find("fr"),
        SystemLanguage.Spanish => Find("es"),
        SystemLanguage.Italian => Find("it"),
        SystemLanguage.Portuguese => Find("pt-BR"),
        SystemLanguage.Polish => Find("pl"),
        SystemLanguage.Turkish => Find("tr"),
        SystemLanguage.Russian => Find("ru"),
        SystemLanguage.Ukrainian => Find("uk"),
        SystemLanguage.Japanese => Find("ja"),
        SystemLanguage.Korean => Find("ko"),
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => Find("zh-Hans"),
        _ => null,
    };
}
