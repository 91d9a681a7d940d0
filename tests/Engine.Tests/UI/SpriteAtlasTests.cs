
/*
 * Fills sprite atlases from image files written to a temporary folder, one folder per test, and
 * checks what was added and what was logged. WritePngHeader makes files that hold just enough to
 * give a size, which the tests read back through the sprites. Bad files and missing names or
 * folders must end in a log entry and a null or zero result, not in an exception.
 */
namespace Engine.Tests.UI;

public sealed class SpriteAtlasTests : UITest, IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-atlas-" + Guid.NewGuid().ToString("N"));

    public SpriteAtlasTests() => Directory.CreateDirectory(m_folder);

    public override void Dispose()
    {
        Directory.Delete(m_folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void FolderPngsBecomeSpritesNamedAfterTheirFiles()
    {
        WritePngHeader("flag_fra.png", 64, 40);
        WritePngHeader("flag_jpn.png", 60, 40);
        File.WriteAllText(Path.Combine(m_folder, "broken.png"), "not an image");
        File.WriteAllText(Path.Combine(m_folder, "notes.txt"), "ignored");
        SpriteAtlas atlas = Context.UI.GetAtlas("Flags");

        int added = atlas.AddFolder(m_folder);

        // Only the two images count. The broken one is logged as an error without stopping the
        // rest, and the text file is left out.
        Assert.Equal(2, added);
        Assert.Equal(new Vector2(64, 40), atlas.GetSprite("flag_fra")!.Size);
        Assert.True(Logs.Contains(LogLevel.Error, "broken.png"));
        Assert.Same(atlas, Context.UI.GetAtlas("Flags"));
    }

    [Fact]
    public void MissingSpriteOrFolderIsAWarningNotACrash()
    {
        SpriteAtlas atlas = Context.UI.GetAtlas("Ranks");
        atlas.Add(Sprite.FromPixels("rank_1", new PixelBuffer(8, 8)));

        Assert.NotNull(atlas.GetSprite("rank_1"));
        Assert.Null(atlas.GetSprite("rank_9"));
        Assert.Equal(0, atlas.AddFolder(Path.Combine(m_folder, "absent")));
        Assert.True(Logs.Contains(LogLevel.Warning, "rank_9"));
        Assert.True(Logs.Contains(LogLevel.Warning, "absent"));
    }

    [Fact]
    public void ContentSpritesAreFoundByResourcePathAndStayInsideContent()
    {
        Directory.CreateDirectory(Path.Combine(m_folder, "Ranks"));
        WritePngHeader(Path.Combine("Ranks", "rank_1.png"), 32, 32);
        WritePngHeader(Path.Combine("Ranks", "rank_2.png"), 30, 32);
        // Content paths are resolved against this root, so it has to be set before the atlas loads
        // anything by path.
        Context.Resources.ContentRoot = m_folder;
        SpriteAtlas atlas = Context.UI.GetAtlas("Ranks");

        Assert.Equal(new Vector2(32, 32), atlas.AddContentSprite("Ranks/rank_1")!.Size);
        // The folder reports both files although rank_1 was already added on its own.
        Assert.Equal(2, atlas.AddContentFolder("Ranks"));
        Assert.Null(atlas.AddContentSprite("../outside"));
        Assert.Equal(0, atlas.AddContentFolder("../.."));
        Assert.True(Logs.Contains(LogLevel.Error, "../.."));
    }

    /// <summary>
    /// Writes the signature and the header fields only, with no checksum or pixel data. Width and
    /// height are stored high byte first, so 64 becomes 0, 0, 0, 64.
    /// </summary>
    private void WritePngHeader(string name, int width, int height)
    {
        byte[] bytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
            (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0];
        File.WriteAllBytes(Path.Combine(m_folder, name), bytes);
    }
}
