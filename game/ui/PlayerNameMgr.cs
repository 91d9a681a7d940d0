using System.Globalization;

/// <summary>Random opponent names from the text asset "RandomName" and random country flags.</summary>
public class PlayerNameMgr : Behaviour
{
    private static readonly char[] m_trimmed = ['\n', ' ', '\t', '\r'];

    [NonSerialized]
    private string[]? m_aiNames;

    [NonSerialized]
    private List<string> m_flags = new() { "ame", "deu", "eng", "fra", "ita", "jpn", "pra", "rou", "swe", "tha", "twn" };

    /// <summary>The flag codes, in order; the sprite of a code is "flag_{code}".</summary>
    public IReadOnlyList<string> Flags => m_flags;

    /// <summary>Loads the opponent names once.</summary>
    public void Init()
    {
        if (m_aiNames is not null)
        {
            return;
        }

        TextAsset? asset = Resources.LoadText("RandomName");
        if (asset is null)
        {
            Log.Warning("no text asset \"RandomName\"; opponents stay nameless");
            return;
        }

        m_aiNames = asset.Text.Split(',');
    }

    /// <summary><paramref name="p_num"/> names drawn independently (a name may repeat); empty entries before <see cref="Init"/>.</summary>
    public string?[] PickRandomNames(int p_num)
    {
        var names = new string?[Math.Max(p_num, 0)];
        if (m_aiNames is null || p_num <= 0 || m_aiNames.Length == 0)
        {
            return names;
        }

        for (int i = 0; i < names.Length; i++)
        {
            names[i] = m_aiNames[Rand.Range(0, m_aiNames.Length)].Trim(m_trimmed);
        }

        return names;
    }

    /// <summary>The sprite of a random flag from the flag atlas, or none when there is no atlas.</summary>
    public Sprite? PickRandomFlag()
    {
        string code = m_flags[Rand.Range(0, m_flags.Count)];
        SpriteAtlas? atlas = AtlasMgr.Instance?.FlagAtlas;
        if (atlas is null)
        {
            Log.Warning("no flag atlas; a name plate shows no flag");
            return null;
        }

        return atlas.GetSprite(string.Format(CultureInfo.InvariantCulture, "flag_{0}", code));
    }
}
