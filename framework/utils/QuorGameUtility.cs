using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.UI;


namespace Quor.Utils;

/// <summary>Device identifier, Unix time, country tables, the UI hit list under the pointer and copies of UI templates.</summary>
public static class QuorGameUtility
{
    private const string ZeroIdentifier = "00000000000000000000000000000000";

    private static readonly DateTime m_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Filled in the order below, which is also the order of GetAllSystemLanguage (Hungarian last).
    private static readonly Dictionary<SystemLanguage, string> m_countryCode = new();
    private static readonly List<SystemLanguage> m_languageOrder = new();
    private static readonly Dictionary<string, string> m_countryNameTransfer = new(StringComparer.Ordinal);

    static QuorGameUtility()
    {
        Add(SystemLanguage.Afrikaans, "ZA", "South Africa");
        Add(SystemLanguage.Arabic, "SA", "Saudi Arabia");
        Add(SystemLanguage.Basque, "US", "United States");
        Add(SystemLanguage.Belarusian, "BY", "Belarus");
        Add(SystemLanguage.Bulgarian, "BJ", "Benin");
        Add(SystemLanguage.Catalan, "ES", "Spain");
        Add(SystemLanguage.Chinese, "CN", "China");
        Add(SystemLanguage.Czech, "HK", "Hong Kong");
        Add(SystemLanguage.Danish, "DK", "Denmark");
        Add(SystemLanguage.Dutch, "BE", "Belgium");
        Add(SystemLanguage.English, "US", "United States");
        Add(SystemLanguage.Estonian, "EE", "Estonia");
        Add(SystemLanguage.Faroese, "FO", "Faroe Islands");
        Add(SystemLanguage.Finnish, "FI", "Finland");
        Add(SystemLanguage.French, "FR", "France");
        Add(SystemLanguage.German, "DE", "Germany");
        Add(SystemLanguage.Greek, "GR", "Greece");
        Add(SystemLanguage.Hebrew, "IL", "Israel");
        Add(SystemLanguage.Icelandic, "IS", "Iceland");
        Add(SystemLanguage.Indonesian, "ID", "Indonesia");
        Add(SystemLanguage.Italian, "IT", "Italy");
        Add(SystemLanguage.Japanese, "JP", "Japan");
        Add(SystemLanguage.Korean, "KR", "Korea");
        Add(SystemLanguage.Latvian, "LV", "Latvia");
        Add(SystemLanguage.Lithuanian, "LT", "Lithuania");
        Add(SystemLanguage.Norwegian, "NO", "Norway");
        Add(SystemLanguage.Polish, "PL", "Poland");
        Add(SystemLanguage.Portuguese, "PT", "Portugal");
        Add(SystemLanguage.Romanian, "RO", "Romania");
        Add(SystemLanguage.Russian, "RU", "Russian Federation");
        Add(SystemLanguage.SerboCroatian, "HR", "Croatia");
        Add(SystemLanguage.Slovak, "SK", "Slovakia");
        Add(SystemLanguage.Slovenian, "SI", "Slovenia");
        Add(SystemLanguage.Spanish, "ES", "Spain");
        Add(SystemLanguage.Swedish, "SE", "Sweden");
        Add(SystemLanguage.Thai, "TH", "Thailand");
        Add(SystemLanguage.Turkish, "TR", "Turkey");
        Add(SystemLanguage.Ukrainian, "UA", "Ukraine");
        Add(SystemLanguage.Vietnamese, "VN", "Viet Nam");
        Add(SystemLanguage.ChineseSimplified, "CN", "China");
        Add(SystemLanguage.ChineseTraditional, "TW", "Taiwan");
        Add(SystemLanguage.Unknown, "US", "United States");
        Add(SystemLanguage.Hungarian, "HU", "Hungary");
    }

    /// <summary>The platform's device id; when it is empty, the network hardware address without colons, or 32 zeros if that cannot be read.</summary>
    public static string? GetDeviceUniqueIdentifier()
    {
        string? id = DeviceInfo.DeviceId;
        if (id is null || id.Length > 0)
        {
            return id;
        }

        string line;
        try
        {
            using var reader = new StreamReader(EngineContext.Current.Device.NetworkAddressPath);
            line = reader.ReadLine() ?? string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("Error : " + e.Message);
            line = ZeroIdentifier;
        }

        return line.Replace(":", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The UTC date-time <paramref name="timestamp"/> seconds after 1970-01-01 00:00:00 UTC.</summary>
    public static DateTime ConvertFromUnixTimestamp(double timestamp) => m_epoch.AddSeconds(timestamp);

    /// <summary>Whole seconds (rounded down) from the epoch to <paramref name="date"/>; an unmarked date counts as local time.</summary>
    public static double ConvertToUnixTimestamp(DateTime date) => Math.Floor((date.ToUniversalTime() - m_epoch).TotalSeconds);

    /// <summary>The two-letter country code of a language; "US" for a language not in the table.</summary>
    public static string GetCountryAbbrName(SystemLanguage language) =>
        m_countryCode.TryGetValue(language, out string? code) ? code : m_countryCode[SystemLanguage.Unknown];

    /// <summary>The country name of a code; "United States" for a code not in the table.</summary>
    public static string GetCountryName(string countryAbbrName) =>
        m_countryNameTransfer.TryGetValue(countryAbbrName, out string? name) ? name : m_countryNameTransfer["US"];

    /// <summary>The country name of a language.</summary>
    public static string GetCountryName(SystemLanguage language) => GetCountryName(GetCountryAbbrName(language));

    /// <summary>The language the system is set to (see <see cref="SystemLocale"/>).</summary>
    public static SystemLanguage GetSystemLanguage() => SystemLocale.Current();

    /// <summary>Every language of the table, in table order.</summary>
    public static List<SystemLanguage> GetAllSystemLanguage() => new(m_languageOrder);

    /// <summary>Every UI element under the pointer, in the event system's order (empty without an event system).</summary>
    public static List<RaycastResult> GetEventSystemRaycastResults()
    {
        var results = new List<RaycastResult>();
        EventSystem? eventSystem = EventSystem.Current;
        if (eventSystem is not null)
        {
            Vector2 pointer = Input.PointerPosition;
            eventSystem.RaycastAll(new Vector2(pointer.X, pointer.Y), results);
        }

        return results;
    }

    /// <summary>Makes <paramref name="count"/> active copies of <paramref name="unit"/>'s object under <paramref name="parent"/> and lists their <typeparamref name="T"/>.</summary>
    public static List<T> CreateUIObjs<T>(Transform? parent, T unit, int count)
        where T : Component
    {
        var list = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            GameObject copy = EngineObject.Instantiate(unit.GameObject);
            copy.SetActive(true);
            if (parent is not null)
            {
                copy.Transform.SetParent(parent, false);
            }

            list.Add(copy.GetComponent<T>()!);
        }

        return list;
    }

    private static void Add(SystemLanguage language, string code, string name)
    {
        m_countryCode[language] = code;
        m_languageOrder.Add(language);
        m_countryNameTransfer[code] = name;
    }
}
