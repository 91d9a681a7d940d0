/*
 * Converts a `PlayRecord` to indented JSON and back. `Load` reads the bytes and hands them to
 * `Parse`; a missing file gives an empty record quietly, while a failed read or parse leads to the
 * set-aside path and a warning. `Save` runs the other way, through `Write`. Parsing is all or
 * nothing: one bad field rejects the whole file, so a caller sees no half-filled record. `Write`
 * and `Parse` spell the property names separately, so a renamed or added field must be changed in
 * both.
 */
using System.Text.Json;

/// <summary>
/// stats.json in the data folder: the record of play, versioned, read and written through <see cref="DataFiles"/>
/// (whole or not at all). A file that cannot be read is set aside beside it under a new name and the record starts
/// afresh, so a damaged file never stops the game and nothing in it is lost.
/// </summary>
public static class PlayRecordFile
{
    public const string FileName = "stats.json";

    /// <summary>The version this game writes; a file of a later one is set aside, not misread.</summary>
    public const int Version = 1;

    /// <summary>
    /// The limit `Load` passes to `DataFiles.TryRead`, 1,048,576 bytes.
    /// </summary>
    private const long SizeLimit = 1024 * 1024;
    /// <summary>
    /// Bounds the work in `Parse`: each entry is checked for a duplicate by a linear search through
    /// those already added, so the cost grows with the square of the count.
    /// </summary>
    private const int MaxLevels = 100_000;

    /// <summary>The record stored in <paramref name="dataDir"/>, or a new one (a damaged file set aside, with a warning).</summary>
    public static PlayRecord Load(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        // No file yet is an ordinary start, so it returns before the code that sets a file aside
        // and warns.
        if (DataFiles.KindOf(path) == FileKind.Missing)
        {
            return new PlayRecord();
        }

        // `problem` is filled here and overwritten by `Parse` when bytes did arrive, so the
        // warning below names the step that failed.
        byte[]? bytes = DataFiles.TryRead(dataDir, path, SizeLimit, out string problem);
        PlayRecord? record = null;
        if (bytes is not null)
        {
            record = Parse(bytes, out problem);
        }

        if (record is not null)
        {
            return record;
        }

        // This has to come before the new record is returned, because the next `Save` writes to
        // this same path.
        string? aside = DataFiles.TrySetAside(dataDir, path, "corrupt", out string asideProblem);
        Log.Warning(aside is not null
            ? "The record of play '" + path + "' could not be read (" + problem + "); it was kept as '" + aside + "' and a new record is started."
            : "The record of play '" + path + "' could not be read (" + problem + ") nor set aside (" + asideProblem + "); a new record is started.");
        return new PlayRecord();
    }

    /// <summary>Writes <paramref name="record"/> to <paramref name="dataDir"/>; false (with an error logged) when it could not be.</summary>
    public static bool Save(string dataDir, PlayRecord record)
    {
        string path = Path.Combine(dataDir, FileName);
        if (DataFiles.TryWrite(dataDir, path, Write(record), out string problem))
        {
            return true;
        }

        Log.Error("Could not save the record of play to '" + path + "' (the previous file is kept): " + problem);
        return false;
    }

    /// <summary>The record as the file holds it.</summary>
    internal static byte[] Write(PlayRecord record)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block so that it is disposed, and thereby flushed, before
        // `ToArray` copies the buffer; otherwise the end of the JSON could be missing.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("totals");
            writer.WriteNumber("games", record.Games);
            writer.WriteNumber("wins", record.Wins);
            writer.WriteNumber("humansSwallowed", record.HumansSwallowed);
            writer.WriteNumber("buildingsSwallowed", record.BuildingsSwallowed);
            writer.WriteNumber("castlesBroken", record.CastlesBroken);
            // Kept to hundredths, so 12.3456 is stored as 12.35 and a reloaded total can differ
            // slightly from the one in memory.
            writer.WriteNumber("secondsPlayed", Math.Round(record.SecondsPlayed, 2));
            writer.WriteNumber("relaxedGames", record.RelaxedGames);
            writer.WriteNumber("relaxedWins", record.RelaxedWins);
            writer.WriteNumber("slowedGames", record.SlowedGames);
            writer.WriteEndObject();
            writer.WriteStartArray("levels");
            foreach (LevelRecord level in record.Levels)
            {
                writer.WriteStartObject();
                writer.WriteNumber("level", level.Level);
                writer.WriteNumber("lastPattern", level.LastPattern);
                writer.WriteNumber("games", level.Games);
                writer.WriteNumber("wins", level.Wins);
                writer.WriteNumber("bestEat", level.BestEat);
                writer.WriteNumber("fastestWin", Math.Round(level.FastestWin, 2));
                writer.WriteNumber("relaxedGames", level.RelaxedGames);
                writer.WriteNumber("relaxedWins", level.RelaxedWins);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The record in <paramref name="bytes"/>, or null with what is wrong with them.</summary>
    internal static PlayRecord? Parse(byte[] bytes, out string problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return null;
            }

            // An absent version reads as `int.MaxValue`, which keeps it apart from a real later
            // one: 2 is reported as later, while 0 or no version is "missing or wrong". It is
            // checked before the other fields, so another version's layout is not judged by this
            // one's rules.
            int version = Int(root, "version", int.MaxValue);
            if (version != Version)
            {
                problem = version > Version && version != int.MaxValue ? "it is of a later version (" + version + ")" : "its version is missing or wrong";
                return null;
            }

            var record = new PlayRecord();
            JsonElement totals = Object(root, "totals");
            record.Games = Int(totals, "games");
            record.Wins = Int(totals, "wins");
            record.HumansSwallowed = Long(totals, "humansSwallowed");
            record.BuildingsSwallowed = Long(totals, "buildingsSwallowed");
            record.CastlesBroken = Int(totals, "castlesBroken");
            record.SecondsPlayed = Seconds(totals, "secondsPlayed");

            // Written since relaxed mode and game speed came in; a file from before has none.
            record.RelaxedGames = Int(totals, "relaxedGames", 0);
            record.RelaxedWins = Int(totals, "relaxedWins", 0);
            record.SlowedGames = Int(totals, "slowedGames", 0);
            // The kind is tested before the length because `GetArrayLength` throws on anything but
            // an array. Exactly 100,000 entries still pass.
            if (!root.TryGetProperty("levels", out JsonElement levels) || levels.ValueKind != JsonValueKind.Array || levels.GetArrayLength() > MaxLevels)
            {
                throw new FormatException("\"levels\" is missing or not a list");
            }

            foreach (JsonElement item in levels.EnumerateArray())
            {
                int number = Int(item, "level");
                // `Level` returns the existing record for a known number, so without this check a
                // second entry would silently overwrite the first.
                if (number < 1 || record.Find(number) is not null)
                {
                    throw new FormatException("level " + number + " is out of range or listed twice");
                }

                // Inserts by number, so entries listed as 3, 1, 2 still end up as 1, 2, 3.
                LevelRecord level = record.Level(number);
                level.LastPattern = Int(item, "lastPattern");
                level.Games = Int(item, "games");
                level.Wins = Int(item, "wins");
                level.BestEat = Int(item, "bestEat");
                level.FastestWin = (float)Seconds(item, "fastestWin");
                level.RelaxedGames = Int(item, "relaxedGames", 0);
                level.RelaxedWins = Int(item, "relaxedWins", 0);
            }

            problem = string.Empty;
            return record;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // Malformed JSON and the helpers' own refusals both end here, and the partly filled
            // record is dropped. Exception types outside the filter go on to the caller.
            problem = e.Message;
            return null;
        }
    }

    private static JsonElement Object(JsonElement parent, string name) =>
        parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Object
            ? value
            : throw new FormatException("\"" + name + "\" is missing or not an object");

    /// <summary>
    /// Needs only the upper check, since `Long` already refuses negatives: 2147483647 passes,
    /// 2147483648 throws.
    /// </summary>
    private static int Int(JsonElement parent, string name, int? missing = null)
    {
        long value = Long(parent, name, missing);
        return value <= int.MaxValue ? (int)value : throw new FormatException("\"" + name + "\" is too large");
    }

    /// <summary>
    /// `missing` stands in only for an absent property. One that is present but null, negative,
    /// text or fractional, such as 2.5, throws even when a default is given.
    /// </summary>
    private static long Long(JsonElement parent, string name, long? missing = null)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out JsonElement value))
        {
            return missing ?? throw new FormatException("\"" + name + "\" is missing");
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long n) && n >= 0
            ? n
            : throw new FormatException("\"" + name + "\" is not a whole number of 0 or more");
    }

    /// <summary>
    /// Takes no default, so the property is required; 0 is accepted, as `fastestWin` holds it for a
    /// level not yet won. Infinity is refused because `Utf8JsonWriter` cannot write it back.
    /// </summary>
    private static double Seconds(JsonElement parent, string name)
    {
        if (parent.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetDouble(out double s) && double.IsFinite(s) && s >= 0)
        {
            return s;
        }

        throw new FormatException("\"" + name + "\" is missing or not a number of seconds");
    }
}
