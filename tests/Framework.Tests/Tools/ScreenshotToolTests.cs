using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Tests.Support;
using Quor;

namespace Framework.Tests.Tools;

public sealed class ScreenshotToolTests : EngineTest
{
    private readonly FakeCapture m_capture = new();
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's directory.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "quor-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotToolTests()
    {
        // Has to exist before a tool writes to it, and also for Dispose, where deleting a missing
        // directory would throw.
        Directory.CreateDirectory(m_dir);
        Context.DataDirectory = m_dir + Path.DirectorySeparatorChar;
        FrameCapture.Current = m_capture;
    }

    public override void Dispose()
    {
        Directory.Delete(m_dir, true);
        base.Dispose();
    }

    private void PressSpace()
    {
        Pointer.PressKey(Key.Space);
        Frames(1);
    }

    /// <summary>
    /// The cast below requires the second type to derive from the first, and both must behave
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(typeof(ScreenShotMgr))]
    [InlineData(typeof(ScrenShotMgr))]
    public void ThreePressesGiveThreeNumberedShotsInTheFolder(Type tool)
    {
        var mgr = (ScreenShotMgr)new GameObject("Shots").AddComponent(tool);
        // Nothing is written to the real user folder, since the fake just records the path.
        mgr.SpecialFolderPath = Environment.SpecialFolder.UserProfile;
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        for (int i = 0; i < 3; i++)
        {
            PressSpace();
            Frames(1);
        }

        Assert.Equal(
            new[] { folder + "/ScreenShotImage1.png", folder + "/ScreenShotImage2.png", folder + "/ScreenShotImage3.png" },
            m_capture.Saved);
        // Numbering starts at 1 and moves on after each shot, so three shots leave 4 as the next
        // number.
        Assert.Equal(4, mgr.NextIndex);
    }

    /// <summary>
    /// No separator is put between folder and path text, but a slash always precedes the file name.
    /// With a folder /home/u, the text "shots" therefore gives /home/ushots/ScreenShotImage1.png.
    /// </summary>
    [Theory]
    [InlineData("/shots", "/shots/ScreenShotImage1.png")]
    [InlineData("", "/ScreenShotImage1.png")]
    [InlineData("shots", "shots/ScreenShotImage1.png")]
    public void ThePathTextIsGluedToTheFolder(string pathName, string expectedTail)
    {
        ScreenShotMgr mgr = new GameObject("Shots").AddComponent<ScreenShotMgr>();
        mgr.SpecialFolderPath = Environment.SpecialFolder.UserProfile;
        mgr.PathName = pathName;

        PressSpace();

        Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + expectedTail, Assert.Single(m_capture.Saved));
    }

    [Fact]
    public void TheShotIsTakenAfterTheFrameWasDrawn()
    {
        ScreenShotMgr mgr = new GameObject("Shots").AddComponent<ScreenShotMgr>();
        int rendersBefore = Host.Backend.RenderCount;
        // Reads the render count from inside the save call. One more than before the key press
        // means that the frame had already been drawn by then.
        m_capture.OnSave = () => m_capture.RendersAtSave = Host.Backend.RenderCount;

        PressSpace();

        Assert.Equal(rendersBefore + 1, m_capture.RendersAtSave);
    }

    [Fact]
    public void WithoutAWindowNothingIsSavedAndTheNumberStillMovesOn()
    {
        // Undoes the constructor's setup, so the tool finds nothing to capture from.
        FrameCapture.Current = null;
        ScreenShotMgr mgr = new GameObject("Shots").AddComponent<ScreenShotMgr>();

        PressSpace();

        Assert.True(Logs.Contains(LogLevel.Warning, "[ScreenShotMgr] - No window to capture"));
        Assert.Equal(2, mgr.NextIndex);
    }

    [Theory]
    [InlineData(true, new byte[] { 0, 0, 0, 0 })]
    [InlineData(false, new byte[] { 255, 0, 255, 0 })]
    public void TheCameraShotKeysOutTheMagentaBackgroundOnlyWhenAsked(bool removeBackground, byte[] expectedBackground)
    {
        ScreenShotTest tool = MakeCameraTool(removeBackground);

        PressSpace();

        byte[] pixels = ReadPng(m_dir + Path.DirectorySeparatorChar + "TestScreenShot.png", out int width, out int height);
        Assert.Equal((Screen.Width, Screen.Height), (width, height));
        // The fake marks the first pixel of its buffer, so finding it at the start of the file
        // also shows that rows are not flipped.
        Assert.Equal(expectedBackground, pixels[..4]);
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, pixels[4..8]);
        Assert.Same(tool.m_mainCamera, m_capture.Rendered);
    }

    /// <summary>
    /// The last three rows each change one byte of the key colour (alpha, red, green), and one
    /// differing byte is enough to keep the pixel.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 255, 0, 255, 255 }, new byte[] { 255, 0, 255, 255 })]
    [InlineData(new byte[] { 254, 0, 255, 0 }, new byte[] { 254, 0, 255, 0 })]
    [InlineData(new byte[] { 255, 1, 255, 0 }, new byte[] { 255, 1, 255, 0 })]
    public void OnlyExactMagentaWithZeroAlphaIsKeyedOut(byte[] pixel, byte[] expected)
    {
        // Works in place on the array it is given, four bytes to a pixel.
        ScreenShotTest.RemoveBackground(pixel);
        Assert.Equal(expected, pixel);
    }

    [Fact]
    public void ACameraShotWithoutCameraOrOffScreenRenderIsLoggedNotThrown()
    {
        ScreenShotTest tool = new GameObject("Tool").AddComponent<ScreenShotTest>();
        tool.TakeScreenshot("none");
        Assert.True(Logs.Contains(LogLevel.Error, "[ScreenShotTest] - No camera"));

        tool.m_mainCamera = new GameObject("Cam").AddComponent<Camera>();
        // Makes the fake return null, which the tool must report as a warning and leave without
        // creating a file.
        m_capture.CanRenderCamera = false;
        tool.TakeScreenshot("none");
        Assert.True(Logs.Contains(LogLevel.Warning, "cannot render a camera"));
        Assert.False(File.Exists(m_dir + Path.DirectorySeparatorChar + "none.png"));
    }

    private ScreenShotTest MakeCameraTool(bool removeBackground)
    {
        ScreenShotTest tool = new GameObject("Tool").AddComponent<ScreenShotTest>();
        tool.m_mainCamera = new GameObject("Cam").AddComponent<Camera>();
        tool.m_removeBackground = removeBackground;
        return tool;
    }

    // A minimal reader for the files the tool writes: RGBA, 8 bits, unfiltered rows.
    private static byte[] ReadPng(string path, out int width, out int height)
    {
        byte[] file = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        // Eight signature bytes and the first chunk's length and type (four each) put the width at
        // 16 and the height at 20.
        width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16));
        height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        // The header chunk holds 13 data bytes and a 4-byte checksum, so the next chunk begins at
        // 16 + 13 + 4 = 33.
        int at = 33;
        using var idat = new MemoryStream();
        while (at < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // Compressed data may be split over several IDAT chunks that form one zlib stream, so
            // they are joined before decompressing.
            if (type == "IDAT")
            {
                idat.Write(file, at + 8, length);
            }

            // Length, type and checksum take 12 bytes beside the data.
            at += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        byte[] rows = raw.ToArray();
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, so the stride is width * 4 + 1. With a width of
            // 2, row 1 has its filter byte at 9 and its pixels from 10. Zero means unfiltered,
            // which is what allows the plain copy below.
            Assert.Equal(0, rows[y * ((width * 4) + 1)]);
            Array.Copy(rows, (y * ((width * 4) + 1)) + 1, pixels, y * width * 4, width * 4);
        }

        return pixels;
    }

    private sealed class FakeCapture : IFrameCapture
    {
        public List<string> Saved { get; } = new();

        public Camera? Rendered { get; private set; }

        public bool CanRenderCamera { get; set; } = true;

        public Action? OnSave { get; set; }

        /// <summary>
        /// Starts at -1, which no render count equals, so a save that never happened cannot pass
        /// for one.
        /// </summary>
        public int RendersAtSave { get; set; } = -1;

        public bool SaveScreen(string path)
        {
            Saved.Add(path);
            OnSave?.Invoke();
            return true;
        }

        // The first pixel is the magenta key colour, every other one a solid colour.
        public byte[]? RenderCamera(Camera camera, int width, int height)
        {
            if (!CanRenderCamera)
            {
                return null;
            }

            // Set after the check above, so a refused render leaves no camera recorded.
            Rendered = camera;
            var pixels = new byte[width * height * 4];
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = 10;
                pixels[i + 1] = 20;
                pixels[i + 2] = 30;
                pixels[i + 3] = 255;
            }

            // Overwrites the solid colour and needs an image of at least one pixel.
            pixels[0] = 255;
            pixels[1] = 0;
            pixels[2] = 255;
            pixels[3] = 0;
            return pixels;
        }
    }
}
