/*
 * Writes font files into a temporary folder and opens them through FontFile. Damaged bytes must
 * give null and a reason, and a face taken out of an installed font collection must still work as
 * a file of its own.
 */
using Sinkfall.Engine.Raylib.UI;

namespace Game.Tests.Texts;

/// <summary>Font files as the game reads them: a broken one is refused with a reason, never thrown through.</summary>
public sealed class FontFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no two cases share this folder.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("sinkfall-fonts-").FullName;

    public static readonly TheoryData<string, byte[]> Broken = new()
    {
        { "empty", [] },
        { "noise", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16] },
        { "a collection without the face asked for", [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16] },
        { "tables pointing past the end", [0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0x7F, 0, 0, 0, 0, 0, 0, 54] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_font_file_is_refused_with_a_reason(string what, byte[] bytes)
    {
        string path = Path.Combine(m_dir, what.Replace(' ', '_') + ".ttf");
        File.WriteAllBytes(path, bytes);
        // An exception would fail the test too, so this also checks that the refusal comes as a
        // return value.
        Assert.Null(FontFile.TryOpen(path, 0, out string problem));
        Assert.NotEmpty(problem);
    }

    [SkippableFact]
    public void A_face_of_a_collection_stands_alone_with_its_own_characters()
    {
        FontFile? face = FontSources.Fallback("ko");
        // Face 0 is skipped as well, because opening the collection itself at index 0 would give
        // the same face and prove nothing about the extraction.
        Skip.If(face is null || face.Face == 0, "no face of a font collection for Korean is installed (fonts-noto-cjk)");
        byte[]? alone = face!.StandaloneBytes();
        Assert.NotNull(alone);
        string path = Path.Combine(m_dir, "alone.otf");
        File.WriteAllBytes(path, alone!);
        FontFile? reread = FontFile.TryOpen(path, 0, out string problem);
        Assert.True(reread is not null, problem);
        // Compares coverage and advance widths for Hangul, a space and Latin letters, which would
        // show up a wrong face or lost tables.
        foreach (char c in "한국어 ABC")
        {
            Assert.Equal(face.Has(c), reread!.Has(c));
            Assert.Equal(face.Advance(c), reread.Advance(c));
        }
    }

    public void Dispose()
    {
        Directory.Delete(m_dir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
