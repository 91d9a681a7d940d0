using System.Globalization;

/// <summary>
/// Keeps its label's text in the language in use: a key of the text table, with up to two numbers or one string for
/// its {0} and {1}. The label shows it again whenever the language changes while it is live, and when it comes back.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    internal Text? m_text;
    private string m_key = string.Empty;
    private int m_count;
    private int m_first;
    private int m_second;
    private string? m_word;

    [NonSerialized]
    private int m_shownVersion = -1;

    [NonSerialized]
    private bool m_listed;

    /// <summary>The table key shown, or empty when the label shows text of its own.</summary>
    public string Key => m_key;

    /// <summary>Shows <paramref name="key"/>'s text on <paramref name="text"/> from now on.</summary>
    public static Text Bind(Text text, string key)
    {
        Of(text).Set(key);
        return text;
    }

    /// <summary>Shows <paramref name="key"/>'s text on the button's caption from now on.</summary>
    public static Button Bind(Button button, string key)
    {
        if (button.GetComponentInChildren<Text>() is { } caption)
        {
            Bind(caption, key);
        }

        return button;
    }

    /// <summary>Shows <paramref name="key"/>'s text with {0} made <paramref name="value"/> on <paramref name="text"/>.</summary>
    public static void Show(Text? text, string key, int value)
    {
        if (text is not null)
        {
            Of(text).Set(key, value);
        }
    }

    /// <summary>Shows <paramref name="key"/>'s text with {0} and {1} made <paramref name="first"/> and <paramref name="second"/>.</summary>
    public static void Show(Text? text, string key, int first, int second)
    {
        if (text is not null)
        {
            Of(text).Set(key, first, second);
        }
    }

    /// <summary>Shows <paramref name="key"/>'s text (with {0} made <paramref name="word"/> when given) on <paramref name="text"/>.</summary>
    public static void Show(Text? text, string key, string? word = null)
    {
        if (text is not null)
        {
            Of(text).Set(key, word);
        }
    }

    /// <summary>The label's localizer, added when it has none.</summary>
    public static LocalizedText Of(Text text)
    {
        LocalizedText? localized = text.GameObject.GetComponent<LocalizedText>();
        if (localized is null)
        {
            localized = text.GameObject.AddComponent<LocalizedText>();
            localized.m_text = text;
        }

        return localized;
    }

    public void Set(string key, string? word = null) => Set(key, word is null ? 0 : -1, 0, 0, word);

    public void Set(string key, int value) => Set(key, 1, value, 0, null);

    public void Set(string key, int first, int second) => Set(key, 2, first, second, null);

    /// <summary>Writes the text for the language in use into the label.</summary>
    public void Apply()
    {
        if (m_text is null || m_key.Length == 0)
        {
            return;
        }

        m_shownVersion = GameTexts.Version;
        string value = m_count switch
        {
            1 => GameTexts.Format(m_key, m_first),
            2 => GameTexts.Format(m_key, Number(m_first), Number(m_second)),
            -1 => GameTexts.Format(m_key, m_word ?? string.Empty),
            _ => GameTexts.Get(m_key),
        };
        if (m_text.Value != value)
        {
            m_text.Value = value;
        }
    }

    protected override void OnEnable()
    {
        if (!m_listed)
        {
            GameTexts.Add(this);
            m_listed = true;
        }

        if (m_shownVersion != GameTexts.Version)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (m_listed)
        {
            GameTexts.Remove(this);
            m_listed = false;
        }
    }

    private void Set(string key, int count, int first, int second, string? word)
    {
        m_key = key;
        m_count = count;
        m_first = first;
        m_second = second;
        m_word = word;
        Apply();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
