using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using System.Text;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

public sealed partial class SettingsStore
{
    private const string IntsProperty = "ints";
    private const string FloatsProperty = "floats";
    private const string StringsProperty = "strings";

    /// <summary>
    /// Reads the bytes of a settings file value by value: a value that is mistyped, out of range or not UTF-8 is left
    /// out and named in <see cref="SettingsFileContent.Problems"/>, every other value is kept, and a file cut short
    /// keeps what came before the cut. Never throws.
    /// </summary>
    public static SettingsFileContent Parse(ReadOnlySpan<byte> bytes)
    {
        var content = new SettingsFileContent();

        // Editors on some systems start a UTF-8 file with a byte-order mark; the text after it is what counts.
        bytes = RegularFile.WithoutByteOrderMark(bytes);
        if (bytes.IsEmpty)
        {
            content.Problems.Add("it is empty");
            return content;
        }

        bool repaired = !Utf8.IsValid(bytes);
        byte[]? repairedBytes = null;
        if (repaired)
        {
            // Bytes written in another encoding spoil the values they are in, not the file: each becomes U+FFFD,
            // and a value holding one is left out below.
            repairedBytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes));
            bytes = repairedBytes;
        }

        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = 64,
        });
        try
        {
            ReadRoot(ref reader, bytes, repaired, content);
        }
        catch (JsonException e)
        {
            content.Problems.Add("it is not valid JSON from byte " + reader.BytesConsumed.ToString(CultureInfo.InvariantCulture)
                + " on (" + e.Message + ")");
        }

        return content;
    }

    private static void ReadRoot(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, bool repaired, SettingsFileContent content)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            content.Problems.Add("the top level is not an object");
            return;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? sectionName = TryGetString(ref reader);
            reader.Read();
            if (sectionName is null)
            {
                content.Problems.Add("a section's name is not valid text (a broken \\u escape)");
                reader.Skip();
                continue;
            }

            string section = sectionName;
            SettingKind? kind = section switch
            {
                IntsProperty => SettingKind.Int,
                FloatsProperty => SettingKind.Float,
                StringsProperty => SettingKind.String,
                _ => null,
            };
            if (kind is null)
            {
                // Written by a newer version: not ours to judge, kept as it is.
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                string raw = Encoding.UTF8.GetString(bytes[start..(int)reader.BytesConsumed]);
                if (repaired && (raw.Contains('\uFFFD') || section.Contains('\uFFFD')))
                {
                    content.Problems.Add("'" + section + "' holds bytes that are not UTF-8");
                }
                else
                {
                    content.OtherSections.RemoveAll(p => p.Key == section);
                    content.OtherSections.Add(new KeyValuePair<string, string>(section, raw));
                }

                continue;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                content.Problems.Add("'" + section + "' is not an object");
                reader.Skip();
                continue;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryGetString(ref reader);
                reader.Read();
                if (name is null)
                {
                    content.Problems.Add("a key in '" + section + "' is not valid text (a broken \\u escape)");
                    reader.Skip();
                    continue;
                }

                string key = name;
                string? problem = ReadValue(ref reader, kind.Value, out SettingValue value);
                if (problem is null && repaired && (key.Contains('\uFFFD') || (value.String?.Contains('\uFFFD') ?? false)))
                {
                    problem = "holds bytes that are not UTF-8";
                }

                if (problem is null)
                {
                    content.Values[key] = value;
                }
                else
                {
                    content.Problems.Add("'" + section + "." + key + "' " + problem);
                }
            }
        }

        // Whatever follows the closing brace is a fault too (the reader throws on it).
        if (reader.Read())
        {
            content.Problems.Add("there is text after the end of the settings");
        }
    }

    /// <summary>The string under the reader, or null when its escapes do not make valid text (a lone surrogate).</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The value under the reader as <paramref name="kind"/>; null, or why it is not one (the reader then past it).</summary>
    private static string? ReadValue(ref Utf8JsonReader reader, SettingKind kind, out SettingValue value)
    {
        value = default;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                reader.Skip();
                return "is not a valid value (" + (reader.TokenType == JsonTokenType.EndObject ? "an object" : "a list") + ")";
            case JsonTokenType.Number when kind == SettingKind.Int:
                if (reader.TryGetInt32(out int i))
                {
                    value = SettingValue.Of(i);
                    return null;
                }

                return "is not a valid value (not a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to "
                    + int.MaxValue.ToString(CultureInfo.InvariantCulture) + ")";
            case JsonTokenType.Number when kind == SettingKind.Float:
                if (reader.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = SettingValue.Of(f);
                    return null;
                }

                return "is not a valid value (out of range)";
            case JsonTokenType.String when kind == SettingKind.Float:
                // JSON has no NaN or infinity: those are written as their invariant names.
                string? text = TryGetString(ref reader);
                if (text is "NaN" or "Infinity" or "-Infinity")
                {
                    value = SettingValue.Of(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
                    return null;
                }

                return "is not a valid value (text, not a number)";
            case JsonTokenType.String when kind == SettingKind.String:
                if (TryGetString(ref reader) is not { } read)
                {
                    return "is not valid text (a broken \\u escape)";
                }

                value = SettingValue.Of(read);
                return null;
            default:
                return "is not a valid value (" + reader.TokenType.ToString().ToLowerInvariant() + " where "
                    + (kind == SettingKind.String ? "text" : "a number") + " belongs)";
        }
    }
}
