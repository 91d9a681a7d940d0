/*
 * Turns the text of a pack's manifest into a checked record and writes such a record back as JSON.
 * Reading goes in a fixed order, format version first, then the texts, then the levels, and the
 * first fault found ends it with null and a reason. Only that reading path applies the limits of
 * PackFormat; a record built straight through its constructor is unchecked until its JSON is read
 * back. The test for printable text also serves PackNames, which applies it to entry names.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>What <c>pack.json</c> says: the format version, the pack's name, author and description, and its levels in order.</summary>
public sealed record PackManifest(string Name, string Author, string Description, IReadOnlyList<PackLevel> Levels)
{
    /// <summary>
    /// A valid manifest nests four deep (root object, level list, level, obstacle list), so 8
    /// leaves room for unknown members. Deeper nesting or a comment makes the parser throw
    /// JsonException, which TryParse turns into a refusal.
    /// </summary>
    private static readonly JsonDocumentOptions m_options = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Reads a manifest; null with the reason when it is broken, of an unknown version or names things it may not.</summary>
    public static PackManifest? TryParse(string text, out string problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, m_options);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = PackFormat.ManifestName + " is not a JSON object";
                return null;
            }

            // The kind is tested before TryGetInt32 because that call throws
            // InvalidOperationException on a non-number, which the catch below does not take. A
            // fraction such as 1.5, or a number too big for an int, counts as no version.
            if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version))
            {
                problem = PackFormat.ManifestName + " has no format version";
                return null;
            }

            // Tested before the other members are read, so a pack of another version is refused
            // for its version and not for a member it lacks or shapes differently.
            if (version != PackFormat.Version)
            {
                problem = "format version " + format.GetRawText() + " is not known (this game reads version "
                    + PackFormat.Version.ToString(CultureInfo.InvariantCulture) + ")";
                return null;
            }

            string? name = Text(root, "name", PackFormat.MaxNameLength, required: true, out problem);
            if (name is null)
            {
                return null;
            }

            string? author = Text(root, "author", PackFormat.MaxNameLength, required: false, out problem);
            // The description is read only if the author passed: Text clears the problem on entry,
            // so a second call would wipe the reason for refusing the author.
            string? description = author is null ? null : Text(root, "description", PackFormat.MaxDescriptionLength, required: false, out problem);
            if (author is null || description is null)
            {
                return null;
            }

            List<PackLevel>? levels = ReadLevels(root, out problem);
            return levels is null ? null : new PackManifest(name, author, description, levels);
        }
        catch (JsonException e)
        {
            problem = PackFormat.ManifestName + " is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>The manifest as <c>pack.json</c> holds it.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  ");
        // The version written is the constant of this game, since the record keeps none.
        PatternJson.WriteInt(sb, "format", PackFormat.Version);
        sb.Append(",\n  ");
        PatternJson.WriteString(sb, "name", Name);
        sb.Append(",\n  ");
        PatternJson.WriteString(sb, "author", Author);
        sb.Append(",\n  ");
        PatternJson.WriteString(sb, "description", Description);
        sb.Append(",\n  \"levels\": [");
        // Levels keep their list order, which is their play order on reading. Obstacles 1 and 4
        // come out as "obstacles":[1,4], and a level without any gets an empty list.
        for (int i = 0; i < Levels.Count; i++)
        {
            sb.Append(i == 0 ? "\n    {" : ",\n    {");
            PatternJson.WriteInt(sb, "map", Levels[i].Map);
            sb.Append(",\"obstacles\":[");
            for (int j = 0; j < Levels[i].Obstacles.Count; j++)
            {
                sb.Append(j == 0 ? string.Empty : ",").Append(Levels[i].Obstacles[j].ToString(CultureInfo.InvariantCulture));
            }

            sb.Append("]}");
        }

        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Null when <paramref name="text"/> may stand as a name: printable, at most <paramref name="max"/> characters; else what is wrong.</summary>
    public static string? CheckName(string what, string text, int max, bool lineBreaks = false)
    {
        // Length counts UTF-16 units, so an emoji outside the basic plane uses two of the allowed
        // characters.
        if (text.Length > max)
        {
            return what + " is longer than " + max.ToString(CultureInfo.InvariantCulture) + " characters";
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A line feed passes only with lineBreaks; a tab or carriage return is refused even
            // then. The Format category covers invisible characters such as zero-width joiners and
            // direction marks. Surrogate halves have a category of their own and pass.
            if ((char.IsControl(c) && !(lineBreaks && c == '\n')) || char.GetUnicodeCategory(c) is UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned)
            {
                return what + " holds a character that is not printable (U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) + ")";
            }
        }

        return null;
    }

    /// <summary>
    /// Null means refused, with the reason in problem; an empty string means an optional member was
    /// absent. Callers must therefore test for null, not for emptiness. A member present as JSON
    /// null is refused even when optional.
    /// </summary>
    private static string? Text(JsonElement root, string member, int max, bool required, out string problem)
    {
        problem = string.Empty;
        if (!root.TryGetProperty(member, out JsonElement value))
        {
            if (required)
            {
                problem = PackFormat.ManifestName + " has no " + member;
                return null;
            }

            return string.Empty;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            problem = "the " + member + " in " + PackFormat.ManifestName + " is not text";
            return null;
        }

        string text = value.GetString()!;
        string? fault = CheckName("the " + member, text, max, lineBreaks: member == "description");
        // A required text of spaces alone counts as empty, but an accepted text is returned
        // untrimmed.
        if (fault is null && required && text.Trim().Length == 0)
        {
            fault = "the " + member + " is empty";
        }

        if (fault is not null)
        {
            problem = fault;
            return null;
        }

        return text;
    }

    /// <summary>
    /// One bad level refuses the whole list. Only the JSON is seen here, so whether the named
    /// patterns are in the pack is not tested.
    /// </summary>
    private static List<PackLevel>? ReadLevels(JsonElement root, out string problem)
    {
        problem = string.Empty;
        if (!root.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Array)
        {
            problem = PackFormat.ManifestName + " has no list of levels";
            return null;
        }

        int count = levels.GetArrayLength();
        // Checked before any level is read: 100 levels pass, 101 are refused.
        if (count == 0 || count > PackFormat.MaxLevels)
        {
            problem = "the pack has " + count.ToString(CultureInfo.InvariantCulture) + " levels (1 to "
                + PackFormat.MaxLevels.ToString(CultureInfo.InvariantCulture) + " may be played)";
            return null;
        }

        var list = new List<PackLevel>(count);
        foreach (JsonElement level in levels.EnumerateArray())
        {
            // The list holds the levels accepted so far, so with two read the next is called
            // "level 3".
            string which = "level " + (list.Count + 1).ToString(CultureInfo.InvariantCulture);
            if (level.ValueKind != JsonValueKind.Object || !level.TryGetProperty("map", out JsonElement map)
                || map.ValueKind != JsonValueKind.Number || !map.TryGetInt32(out int mapNumber))
            {
                problem = which + " in " + PackFormat.ManifestName + " names no map pattern";
                return null;
            }

            if (!PackCheck.IsPackMap(mapNumber))
            {
                problem = which + " names map pattern " + map.GetRawText() + ", which a pack cannot play (its maps are numbered from 1, and 6 is the city)";
                return null;
            }

            var obstacles = new List<int>();
            // Obstacles may be left out, which gives an empty list; if present, the member must be
            // an array.
            if (level.TryGetProperty("obstacles", out JsonElement listed))
            {
                if (listed.ValueKind != JsonValueKind.Array || listed.GetArrayLength() > PackFormat.MaxEntries)
                {
                    problem = which + " in " + PackFormat.ManifestName + " has a list of obstacle patterns that is not a list of numbers";
                    return null;
                }

                foreach (JsonElement n in listed.EnumerateArray())
                {
                    // Zero, negatives and fractions are refused; repeated numbers are kept, in
                    // file order.
                    if (n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out int obstacle) || obstacle < 1)
                    {
                        problem = which + " in " + PackFormat.ManifestName + " names an obstacle pattern that is not a number from 1";
                        return null;
                    }

                    obstacles.Add(obstacle);
                }
            }

            list.Add(new PackLevel(mapNumber, obstacles));
        }

        return list;
    }
}
