/*
 * Holds the shipped text table against the languages the game offers and the fonts that draw them.
 * The table tests read the file from disk through Shipped, while the test of offered languages
 * asks the live GameTexts.State instead. Placeholders reduces a text to its sorted tokens, so a
 * translation may reorder them but not drop, add or repeat one. The font test measures each
 * character with the font file that would draw it, and skips where the fonts it needs are not
 * installed.
 */
using System.Text.RegularExpressions;
using Game.Tests.Support;
using Sinkfall.Engine.Raylib.UI;

namespace Game.Tests.Texts;

/// <summary>The shipped text table: every language complete, with the placeholders English has, in glyphs its font draws.</summary>
public sealed partial class TextTableTests : GameTest
{
    private static TextTable Shipped()
    {
        TextTable? table = TextTableReader.Read(TextState.FileName, File.ReadAllText(ShippedTexts), out string error);
        // Passing the reader's error as the message makes a table that can't be read fail with its
        // cause instead of a null reference later.
        Assert.True(table is not null, error);
        return table!;
    }

    [Fact]
    public void Every_language_has_every_key_with_the_placeholders_of_english()
    {
        TextTable table = Shipped();
        // Sequences compare in order, so the table's columns must follow the order of
        // Languages.All as well as hold the same codes.
        Assert.Equal(Languages.All.Select(l => l.Code), table.Columns);
        foreach (string key in table.Keys)
        {
            Assert.True(table.TryGet(key, "en", out string english), key + " has no English text");
            // "{1} of {0}" and "{0}/{1}" both come out as "{0},{1}" and match; a text with {0}
            // twice gives "{0},{0}" and does not match a single one.
            string wanted = string.Join(",", Placeholders(english));
            foreach (string code in table.Columns)
            {
                Assert.True(table.TryGet(key, code, out string text), key + " has no " + code + " text");
                Assert.Equal(wanted, string.Join(",", Placeholders(text)));
                Assert.True(text == text.Trim(), key + " in " + code + " has spaces at an end");
            }
        }
    }

    [Fact]
    public void Western_languages_draw_with_the_built_in_font_and_the_others_need_a_font_file()
    {
        var state = GameTexts.State;
        // The built-in font has the first 256 code points only.
        List<Language> offered = state.Offered((_, text) => text.All(c => c <= 0xFF));
        Assert.Equal(["en", "de", "fr", "es", "it", "pt-BR"], offered.Select(l => l.Code));
    }

    [SkippableFact]
    public void Every_character_of_every_language_is_in_the_font_it_is_drawn_with_and_measured_as_there()
    {
        FontFile? sans = FontSources.Primary;
        Skip.If(sans is null || !Path.GetFileName(sans.Path).StartsWith("DejaVuSans-Bold", StringComparison.Ordinal),
            "DejaVu Sans Bold is not installed (fonts-dejavu-core)");
        TextTable table = Shipped();
        foreach (Language language in Languages.All)
        {
            FontFile? face = null;
            foreach (char c in table.Characters(language.Code))
            {
                if (c == ' ' || c == '\u00a0')
                {
                    continue;
                }

                FontFile drawnBy = sans!;
                // The primary font goes first. The fallback is looked up at the first character
                // the primary lacks and kept for the rest of that language, so a language the
                // primary covers whole needs no second font.
                if (!sans!.Has(c))
                {
                    face ??= FontSources.Fallback(language.FontTag);
                    Skip.If(face is null, "no font for " + language.Code + " is installed (fonts-noto-cjk)");
                    Assert.True(face!.Has(c), language.Code + ": '" + c + "' (U+" + ((int)c).ToString("X4") + ") is in no font it is drawn with");
                    drawnBy = face;
                }

                // Layout takes its widths from FontMetrics while the font file sets the drawn
                // ones; a gap per character would add up along a line and push text out of its
                // box.
                Assert.True(MathF.Abs(drawnBy.Advance(c) - FontMetrics.Advance(c)) < 0.002f,
                    language.Code + ": '" + c + "' is laid out " + FontMetrics.Advance(c) + " wide but drawn " + drawnBy.Advance(c) + " wide");
            }
        }
    }

    /// <summary>
    /// Duplicates are kept, and ordinal order does not vary with the machine's culture.
    /// </summary>
    private static IEnumerable<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches bare numbers in braces only: {0} and {12} count, {0:N0} does not.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
