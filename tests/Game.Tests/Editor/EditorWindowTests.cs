using Game.Tests.Support;

namespace Game.Tests.Editor;

/// <summary>The editor in the real window (under a display): the field with the pattern's cubes under the title bar, palette and panels.</summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-editor-window-" + Guid.NewGuid().ToString("N"));

    [SkippableTheory]
    [InlineData("--edit-pattern", "1")]
    [InlineData("--edit-obstacle", "8")]
    public void The_editor_draws_the_field_under_its_panels(string option, string number)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open a window on");

        string shot = Path.Combine(m_folder, "editor.png");
        (int exit, string output) = GameProcess.Run(TimeSpan.FromSeconds(90), option, number, "--screenshot", "20:" + shot, "--data-dir", m_folder);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain("error", output, StringComparison.OrdinalIgnoreCase);
        PngImage image = PngImage.Load(shot);

        // The title bar: the game's dark ink across the top, right of the title.
        (byte r, byte g, byte b) = image[image.Width - 8, 8];
        Assert.True(r < 90 && g < 90 && b < 110, "no title bar at the top: " + (r, g, b));

        // The pattern's cubes: brightly coloured pixels right of the palette.
        int saturated = 0;
        for (int y = image.Height / 5; y < image.Height * 4 / 5; y++)
        {
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                (byte cr, byte cg, byte cb) = image[x, y];
                int max = Math.Max(cr, Math.Max(cg, cb)), min = Math.Min(cr, Math.Min(cg, cb));
                saturated += max > 150 && max - min > 110 ? 1 : 0;
            }
        }

        Assert.True(saturated > 2000, "no cubes on the field: " + saturated);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }
}
