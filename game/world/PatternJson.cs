using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// Reading and writing of pattern texts and packed data: JSON objects without white space, vectors as {"x","y","z"},
/// integers in plain decimal and floats in their shortest round-trip form with ".0" on whole values.
/// </summary>
public static class PatternJson
{
    private static readonly JsonDocumentOptions m_options = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Writes a float in its shortest form that reads back to the same value, with a point and ".0" on whole values.</summary>
    public static string FormatFloat(float value)
    {
        if (!float.IsFinite(value))
        {
            // JSON has no infinities; a designer value that overflowed is written as zero.
            return "0.0";
        }

        string text = value.ToString("R", CultureInfo.InvariantCulture);
        int exponent = text.IndexOfAny(['E', 'e']);
        string mantissa = exponent < 0 ? text : text[..exponent];
        if (mantissa.Contains('.'))
        {
            return text;
        }

        return exponent < 0 ? text + ".0" : mantissa + ".0" + text[exponent..];
    }

    /// <summary>A float rounded to at most 4 decimals, as pattern files store positions and turns.</summary>
    public static string FormatRounded(float value)
    {
        double rounded = Math.Round((double)value, 4, MidpointRounding.AwayFromZero);

        // No "-0.0" for a value that only rounds to zero.
        return FormatFloat(rounded == 0d ? 0f : (float)rounded);
    }

    /// <summary>Appends "name":{"x":..,"y":..,"z":..} with each number at most 4 decimals.</summary>
    public static void WriteRoundedVector(StringBuilder sb, string name, Vector3 value)
    {
        sb.Append('"').Append(name).Append("\":{\"x\":").Append(FormatRounded(value.X))
            .Append(",\"y\":").Append(FormatRounded(value.Y)).Append(",\"z\":").Append(FormatRounded(value.Z)).Append('}');
    }

    /// <summary>Appends "name":value for a float.</summary>
    public static void WriteFloat(StringBuilder sb, string name, float value) =>
        sb.Append('"').Append(name).Append("\":").Append(FormatFloat(value));

    /// <summary>Appends "name":value for an integer.</summary>
    public static void WriteInt(StringBuilder sb, string name, int value) =>
        sb.Append('"').Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Appends "name":{"x":..,"y":..,"z":..}.</summary>
    public static void WriteVector(StringBuilder sb, string name, Vector3 value)
    {
        sb.Append('"').Append(name).Append("\":{");
        WriteFloat(sb, "x", value.X);
        sb.Append(',');
        WriteFloat(sb, "y", value.Y);
        sb.Append(',');
        WriteFloat(sb, "z", value.Z);
        sb.Append('}');
    }

    /// <summary>Appends "name":"text" with JSON escaping.</summary>
    public static void WriteString(StringBuilder sb, string name, string value)
    {
        sb.Append('"').Append(name).Append("\":\"");
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (c < ' ')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        sb.Append('"');
    }

    /// <summary>True when <paramref name="text"/> is one JSON object; <paramref name="error"/> says why not.</summary>
    public static bool TryParseObject(string text, out JsonElement obj, out string error)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, m_options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                obj = default;
                error = "expected a JSON object, found " + doc.RootElement.ValueKind.ToString().ToLowerInvariant();
                return false;
            }

            obj = doc.RootElement.Clone();
            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            obj = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>A float member, or <paramref name="fallback"/> when it is absent or not a number.</summary>
    public static float ReadFloat(JsonElement obj, string name, float fallback)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number)
        {
            return fallback;
        }

        return value.TryGetDouble(out double d) ? (float)d : fallback;
    }

    /// <summary>An integer member (a fractional number is cut toward zero), or <paramref name="fallback"/>.</summary>
    public static int ReadInt(JsonElement obj, string name, int fallback)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number)
        {
            return fallback;
        }

        if (value.TryGetInt32(out int i))
        {
            return i;
        }

        return value.TryGetDouble(out double d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : fallback;
    }

    /// <summary>A vector member; absent components keep those of <paramref name="fallback"/>.</summary>
    public static Vector3 ReadVector(JsonElement obj, string name, Vector3 fallback)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Object)
        {
            return fallback;
        }

        return new Vector3(ReadFloat(value, "x", fallback.X), ReadFloat(value, "y", fallback.Y), ReadFloat(value, "z", fallback.Z));
    }

    /// <summary>A string member, or <paramref name="fallback"/> when it is absent or not a string.</summary>
    public static string ReadString(JsonElement obj, string name, string fallback)
    {
        if (!obj.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.String)
        {
            return fallback;
        }

        return value.GetString() ?? fallback;
    }

    /// <summary>
    /// Reads a pattern text (a JSON array of entries) into <paramref name="entries"/>. Entries before a fault are kept;
    /// the fault is logged as an error naming <paramref name="source"/> and the entry. False when the text had a fault.
    /// </summary>
    /// <remarks>Absent or mistyped members keep the defaults of <see cref="PatternEditorData"/>: the editor shows such entries to be mended.</remarks>
    public static bool ReadEntries(string text, string source, List<PatternEditorData> entries)
    {
        var problems = new PatternProblems(source);
        bool ok = ReadEntries(text, source, entries, problems, strict: false);
        problems.Report();
        return ok;
    }

    /// <summary>
    /// As <see cref="ReadEntries(string, string, List{PatternEditorData})"/> for a game: entries with missing, mistyped
    /// or out-of-bounds fields are noted in <paramref name="problems"/> and left out. At most
    /// <see cref="PatternLimits.MaxEntriesPerFile"/> entries are read.
    /// </summary>
    public static bool ReadEntries(string text, string source, List<PatternEditorData> entries, PatternProblems problems) =>
        ReadEntries(text, source, entries, problems, strict: true);

    private static bool ReadEntries(string text, string source, List<PatternEditorData> entries, PatternProblems problems, bool strict)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("pattern \"" + source + "\" is empty");
            return false;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        int index = 0;
        try
        {
            if (!reader.Read())
            {
                Log.Error("pattern \"" + source + "\" is empty");
                return false;
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                Log.Error("pattern \"" + source + "\" is not a JSON array of entries");
                return false;
            }

            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (index >= PatternLimits.MaxEntriesPerFile)
                {
                    problems.AddFile("more than " + PatternLimits.MaxEntriesPerFile.ToString(CultureInfo.InvariantCulture)
                        + " entries: the ones from entry " + index.ToString(CultureInfo.InvariantCulture) + " on are skipped");
                    return true;
                }

                using JsonDocument entry = JsonDocument.ParseValue(ref reader);
                if (entry.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problems.Add(index, "is not a JSON object");
                }
                else if (!strict)
                {
                    PatternEditorData loose = ReadEntry(entry.RootElement);
                    loose.SourceIndex = index;
                    entries.Add(loose);
                }
                else if (TryReadEntry(entry.RootElement, out PatternEditorData data, out string fault))
                {
                    data.SourceIndex = index;
                    entries.Add(data);
                }
                else
                {
                    problems.Add(index, fault);
                }

                index++;
            }

            if (reader.TokenType != JsonTokenType.EndArray)
            {
                throw new JsonException("the array is not closed");
            }

            // Anything after the closing bracket is a fault as well.
            if (reader.Read())
            {
                throw new JsonException("text after the end of the array");
            }

            return true;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            Log.Error("pattern \"" + source + "\" is not valid JSON at entry " + index.ToString(CultureInfo.InvariantCulture)
                + " (line " + line.ToString(CultureInfo.InvariantCulture) + "); the entries before it are still built");
            return false;
        }
    }

    /// <summary>One entry object; absent members keep the defaults of <see cref="PatternEditorData"/>.</summary>
    public static PatternEditorData ReadEntry(JsonElement obj) => new()
    {
        UnitName = ReadString(obj, "UnitName", string.Empty),
        Pos = ReadVector(obj, "Pos", Vector3.Zero),
        Rotation = ReadVector(obj, "Rotation", Vector3.Zero),
        PackData = ReadString(obj, "PackData", string.Empty),
    };

    /// <summary>
    /// One entry object with every field present, of its type and within bounds; otherwise false with the fields at
    /// fault. A missing packed data counts as empty.
    /// </summary>
    public static bool TryReadEntry(JsonElement obj, out PatternEditorData data, out string fault)
    {
        data = new PatternEditorData();
        var faults = new StringBuilder();
        if (!obj.TryGetProperty("UnitName", out JsonElement name))
        {
            Fault(faults, "has no UnitName");
        }
        else if (name.ValueKind != JsonValueKind.String)
        {
            Fault(faults, "UnitName is not a string");
        }
        else
        {
            data.UnitName = name.GetString() ?? string.Empty;
        }

        data.Pos = RequiredVector(obj, "Pos", faults);
        data.Rotation = RequiredVector(obj, "Rotation", faults);
        if (faults.Length == 0 && PatternLimits.CheckPosition("Pos", data.Pos) is { } far)
        {
            Fault(faults, far);
        }

        if (faults.Length == 0 && PatternLimits.CheckPosition("Rotation", data.Rotation) is not null)
        {
            Fault(faults, "Rotation is not a set of finite angles");
        }

        if (obj.TryGetProperty("PackData", out JsonElement pack))
        {
            if (pack.ValueKind == JsonValueKind.String)
            {
                data.PackData = pack.GetString() ?? string.Empty;
            }
            else
            {
                Fault(faults, "PackData is not a string");
            }
        }

        fault = faults.ToString();
        return faults.Length == 0;
    }

    private static Vector3 RequiredVector(JsonElement obj, string name, StringBuilder faults)
    {
        if (!obj.TryGetProperty(name, out JsonElement value))
        {
            Fault(faults, "has no " + name);
            return Vector3.Zero;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            Fault(faults, name + " is not an object");
            return Vector3.Zero;
        }

        return new Vector3(RequiredNumber(value, name, "x", faults), RequiredNumber(value, name, "y", faults), RequiredNumber(value, name, "z", faults));
    }

    private static float RequiredNumber(JsonElement vector, string name, string axis, StringBuilder faults)
    {
        if (!vector.TryGetProperty(axis, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d))
        {
            Fault(faults, name + "." + axis + " is not a number");
            return 0f;
        }

        // Larger than a float holds reads as infinity, which the bounds then refuse.
        return (float)d;
    }

    private static void Fault(StringBuilder faults, string what) => faults.Append(faults.Length == 0 ? string.Empty : ", ").Append(what);

    /// <summary>
    /// Writes entries as a pattern text in the layout of the shipped files: one entry a line, members in field order,
    /// positions and turns at most 4 decimals, the packed data escaped inside its string.
    /// </summary>
    public static string WriteEntries(IReadOnlyList<PatternEditorData> entries)
    {
        var sb = new StringBuilder();
        sb.Append("[\n");
        for (int i = 0; i < entries.Count; i++)
        {
            PatternEditorData e = entries[i];
            sb.Append("  {");
            WriteString(sb, "UnitName", e.UnitName);
            sb.Append(',');
            WriteRoundedVector(sb, "Pos", e.Pos);
            sb.Append(',');
            WriteRoundedVector(sb, "Rotation", e.Rotation);
            sb.Append(',');
            WriteString(sb, "PackData", e.PackData);
            sb.Append(i + 1 < entries.Count ? "},\n" : "}\n");
        }

        sb.Append("]\n");
        return sb.ToString();
    }
}
