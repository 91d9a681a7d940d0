using System.Globalization;
using System.Text;

/// <summary>Which entry names a pack may hold, and the safe folder name a pack's name installs under.</summary>
public static class PackNames
{
    private const int MaxIdLength = 40;

    /// <summary>
    /// Null when <paramref name="name"/> is safe to hold as an entry's name, else the reason it is refused: absolute,
    /// with a drive, a backslash or "..", not printable, or too long.
    /// </summary>
    public static string? CheckEntry(string name)
    {
        if (name.Length == 0)
        {
            return "an entry has no name";
        }

        string shown = "entry \"" + Printable(name) + "\"";
        if (name.Contains('\\'))
        {
            return shown + " has a backslash in its name";
        }

        if (name[0] == '/')
        {
            return shown + " has an absolute name";
        }

        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0]))
        {
            return shown + " names a drive";
        }

        if (Array.IndexOf(name.Split('/'), "..") >= 0)
        {
            return shown + " climbs out with \"..\"";
        }

        return PackManifest.CheckName(shown, name, PackFormat.MaxNameLength);
    }

    /// <summary>Null when <paramref name="name"/> is a file a pack holds, else the reason it is refused.</summary>
    public static string? CheckKnown(string name) =>
        IsFolder(name) || name == PackFormat.ManifestName || PatternNumber(name, out _, out _)
            ? null
            : "entry \"" + Printable(name) + "\" is not a file a pack holds (" + PackFormat.ManifestName + ", " + PackFormat.MapFolder
                + "PatternN.json, " + PackFormat.ObstacleFolder + "ObstaclePatternN.json)";

    /// <summary>True for the two folder entries a zip may list.</summary>
    public static bool IsFolder(string name) => name is PackFormat.MapFolder or PackFormat.ObstacleFolder;

    /// <summary>True when <paramref name="name"/> is a pattern file's entry, with its kind and number.</summary>
    public static bool PatternNumber(string name, out bool isMap, out int number)
    {
        number = 0;
        isMap = name.StartsWith(PackFormat.MapFolder + "Pattern", StringComparison.Ordinal);
        string prefix = isMap ? PackFormat.MapFolder + "Pattern" : PackFormat.ObstacleFolder + "ObstaclePattern";
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> digits = name.AsSpan(prefix.Length, name.Length - prefix.Length - 5);
        return digits.Length is > 0 and <= 9 && digits[0] != '0' && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The folder name of a pack called <paramref name="name"/>: lower-case letters and digits joined by dashes.</summary>
    public static string IdOf(string name)
    {
        var id = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                id.Append(c);
            }
            else if (id.Length > 0 && id[^1] != '-')
            {
                id.Append('-');
            }

            if (id.Length >= MaxIdLength)
            {
                break;
            }
        }

        string made = id.ToString().Trim('-');
        if (made.Length > 0)
        {
            return made;
        }

        // A name with no plain letters at all (a name in another script): a stable number made of it.
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return "pack-" + hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    /// <summary>A name as a message may show it: characters that are not printable (line breaks too) as "?", cut to <paramref name="max"/> characters.</summary>
    public static string Printable(string name, int max = 80)
    {
        var sb = new StringBuilder();
        foreach (char c in name)
        {
            if (sb.Length >= max)
            {
                sb.Append('…');
                break;
            }

            sb.Append(char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format ? '?' : c);
        }

        return sb.ToString();
    }
}
