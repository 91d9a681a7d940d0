using System.Globalization;
using System.Text.Json;

/// <summary>
/// Whether a game could build every level of a pack: each pattern file reads whole by the game's own loader and
/// bounds, names only units the game has, each level's map is in the pack and places something, and every obstacle
/// pattern a map places is in the pack or shipped with the game. What a game builds but a designer would want to
/// know (no end marker, no shooters) comes back as warnings. The same check serves export and import.
/// </summary>
public static class PackCheck
{
    private const string EndPos = "EndPos";
    private static readonly string m_obstaclePrefix = nameof(PatternType.ObstaclePattern);

    /// <summary>True when map pattern <paramref name="number"/> can be a pack's level (the city's number builds the city).</summary>
    public static bool IsPackMap(int number) => number >= 1 && number != MainGameMgr.CityMapIdx;

    /// <summary>True when the pack's levels can all be built; else false with the first reason.</summary>
    public static bool Check(PackContents pack, string contentRoot, List<string> warnings, out string problem)
    {
        var maps = new Dictionary<int, List<PatternEditorData>>();
        var names = new List<string>(pack.Patterns.Keys);
        names.Sort(StringComparer.Ordinal);
        foreach (string name in names)
        {
            PackNames.PatternNumber(name, out bool isMap, out int number);
            List<PatternEditorData>? entries = ReadPattern(name, pack.Patterns[name], isMap, out problem);
            if (entries is null)
            {
                return false;
            }

            if (isMap)
            {
                maps[number] = entries;
            }
        }

        IReadOnlyList<PackLevel> levels = pack.Manifest.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            PackLevel level = levels[i];
            string which = "level " + (i + 1).ToString(CultureInfo.InvariantCulture) + " (map pattern " + level.Map.ToString(CultureInfo.InvariantCulture) + ")";
            if (!maps.TryGetValue(level.Map, out List<PatternEditorData>? entries))
            {
                problem = "level " + (i + 1).ToString(CultureInfo.InvariantCulture) + " names map pattern "
                    + level.Map.ToString(CultureInfo.InvariantCulture) + ", which the pack does not hold";
                return false;
            }

            bool hasEnd = false, hasShooter = false, placesSomething = false;
            for (int e = 0; e < entries.Count; e++)
            {
                string unit = entries[e].UnitName;
                hasEnd |= unit == EndPos;
                hasShooter |= unit == nameof(PatternType.AiShooterRoot);
                placesSomething |= unit != EndPos;
                if (ObstacleNumber(unit) is int obstacle && !HasObstacle(pack, contentRoot, obstacle))
                {
                    problem = which + " places obstacle pattern " + obstacle.ToString(CultureInfo.InvariantCulture) + ", which neither the pack nor the game holds";
                    return false;
                }
            }

            for (int o = 0; o < level.Obstacles.Count; o++)
            {
                if (!HasObstacle(pack, contentRoot, level.Obstacles[o]))
                {
                    problem = which + " uses obstacle pattern " + level.Obstacles[o].ToString(CultureInfo.InvariantCulture) + ", which neither the pack nor the game holds";
                    return false;
                }
            }

            if (!placesSomething)
            {
                problem = which + " places nothing";
                return false;
            }

            if (!hasEnd)
            {
                warnings.Add(which + " has no end marker");
            }

            if (!hasShooter)
            {
                warnings.Add(which + " has no shooters: it can be won only by swallowing the castle");
            }
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>The entries of one pattern file, or null with the reason when the game's loader would not take it whole.</summary>
    public static List<PatternEditorData>? ReadPattern(string name, string text, bool isMap, out string problem)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = name + " is empty";
            return null;
        }

        try
        {
            // Checked first, so the loader never meets a broken text and logs nothing of its own.
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = name + " is not a JSON array of entries";
                return null;
            }
        }
        catch (JsonException e)
        {
            problem = name + " is not valid JSON (" + e.Message + ")";
            return null;
        }

        PatternReading reading = PatternReading.Read(text, name);
        if (reading.ReadProblems.Count > 0)
        {
            problem = name + ": " + reading.ReadProblems.Text;
            return null;
        }

        for (int i = 0; i < reading.Entries.Count; i++)
        {
            PatternEditorData data = reading.Entries[i];
            string entry = name + " entry " + data.SourceIndex.ToString(CultureInfo.InvariantCulture);
            if (reading.Refusals[i] is { } refusal)
            {
                problem = entry + " has packed data whose " + refusal;
                return null;
            }

            if (reading.PackFaults[i] is { } fault)
            {
                problem = entry + " has packed data that is not a JSON object (" + fault + ")";
                return null;
            }

            bool known = isMap
                ? data.UnitName is nameof(PatternType.AiShooterRoot) or EndPos || ObstacleNumber(data.UnitName) is not null
                : data.UnitName == nameof(ObstaclePatternType.Cube);
            if (!known)
            {
                problem = entry + " names no unit the game has (\"" + PackNames.Printable(data.UnitName) + "\")";
                return null;
            }
        }

        problem = string.Empty;
        return reading.Entries;
    }

    /// <summary>The number of an obstacle-pattern unit name ("ObstaclePattern12"), or null for any other name.</summary>
    public static int? ObstacleNumber(string unitName) =>
        unitName.StartsWith(m_obstaclePrefix, StringComparison.Ordinal) && unitName.Length > m_obstaclePrefix.Length
        && int.TryParse(unitName.AsSpan(m_obstaclePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : null;

    private static bool HasObstacle(PackContents pack, string contentRoot, int number) =>
        pack.Patterns.ContainsKey(PackFormat.ObstacleEntry(number))
        || DataFiles.KindOf(Path.Combine(contentRoot, PackFormat.ObstacleEntry(number))) == FileKind.Regular;
}
