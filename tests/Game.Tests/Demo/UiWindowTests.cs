using Game.Tests.Support;

namespace Game.Tests.Demo;

/// <summary>
/// The UI showcase in a real window: its panel, outlined title, filled bar and button are drawn where the
/// (window-free) layout puts them, and a tag placed over a 3D point lands on it. Without a display these tests
/// return at once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiWindowTests : IDisposable
{
    private static readonly TimeSpan m_timeout = TimeSpan.FromSeconds(90);
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-ui-window-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public void The_ui_showcase_draws_its_panel_title_bar_button_and_cube_tag_where_they_belong()
    {
        Skip.If(!GameProcess.HasDisplay, "no display to open a window on");

        Dictionary<string, Rect> layout = LayOut(540, 960, "Panel", "Title", "Bar", "Tap Button", "Clicks", "Chart");
        string shot = Path.Combine(m_folder, "ui.png");
        (int exit, string output) = GameProcess.Run(m_timeout, "--demo", "ui", "--screenshot", "20:" + shot, "--data-dir", m_folder);

        Assert.True(exit == 0, output);
        Assert.Contains("UI font:", File.ReadAllText(Path.Combine(m_folder, "logs", "sinkfall.log")), StringComparison.Ordinal);
        PngImage image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The panel is white around its contents.
        Assert.True(Share(image, layout["Panel"], (r, g, b) => r > 235 && g > 235 && b > 235) > 0.4, "no white panel");
        // The title: yellow glyphs with a dark outline, nothing else in its box.
        Rect title = layout["Title"];
        Assert.True(Share(image, title, (r, g, b) => r > 200 && g > 150 && b < 90) > 0.08, "no yellow title text");
        Assert.True(Share(image, title, (r, g, b) => r < 70 && g < 70 && b < 90) > 0.05, "no dark outline round the title");
        // The bar has a light track and a blue fill starting at its left end.
        Rect bar = layout["Bar"];
        Assert.True(Share(image, bar with { Width = bar.Width * 0.05f }, IsAccent) > 0.3, "no blue fill at the bar's start");
        Assert.True(Share(image, bar with { X = bar.X + (bar.Width * 0.8f), Width = bar.Width * 0.15f }, IsTrack) > 0.5, "no empty track at the bar's end");
        // The button is blue with white caption pixels in its middle; the counter below has dark text.
        Rect button = layout["Tap Button"];
        Assert.True(Share(image, button, IsAccent) > 0.4, "no blue button");
        Assert.True(Share(image, button, (r, g, b) => r > 240 && g > 240 && b > 240) > 0.05, "no caption on the button");
        Assert.True(Share(image, layout["Clicks"], (r, g, b) => r < 90 && g < 90 && b < 110) > 0.03, "no click counter text");

        // The chart draws its blue line and dark tick labels.
        Assert.True(Share(image, layout["Chart"], IsAccent) > 0.005, "no blue line in the chart");
        Assert.True(Share(image, layout["Chart"], (r, g, b) => r < 90 && g < 90 && b < 110) > 0.01, "no tick labels in the chart");

        // Above the panel, the tag placed through the main and UI cameras sits right over the 3D cube.
        // (Below the corner caption, whose shadow is as dark as the tag.)
        var sky = new Rect(0, 45, image.Width, layout["Panel"].YMin - 65);
        (double cubeX, double cubeY, int cubePixels) = Centroid(image, sky, (r, g, b) => r > 100 && r - g > 70 && r - b > 70);
        (double tagX, double tagY, int tagPixels) = Centroid(image, sky, (r, g, b) => r < 80 && g < 90 && b < 110 && b >= r);
        Assert.True(cubePixels > 200 && tagPixels > 200, "cube or tag missing: " + cubePixels + " cube, " + tagPixels + " tag pixels");
        Assert.InRange(tagX - cubeX, -12, 12);
        Assert.True(tagY < cubeY, "the tag is not above the cube");
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    private static bool IsAccent(byte r, byte g, byte b) => b > 200 && r < 110 && g > 100 && g < 180;

    private static bool IsTrack(byte r, byte g, byte b) => r > 210 && g > 215 && b > 225 && b - r > 5;

    /// <summary>Builds the showcase without a window and returns the named elements' pixel boxes (top-left origin).</summary>
    private static Dictionary<string, Rect> LayOut(int width, int height, params string[] names)
    {
        using var host = new HeadlessHost(EngineSystems.Create(1));
        host.Context.Screen.SetSize(width, height);
        UiDemoScene.Build();
        host.RunFrames(1);
        host.Context.UI.Collect();
        var boxes = new Dictionary<string, Rect>();
        foreach (UIElement e in host.Context.UI.Elements)
        {
            if (Array.IndexOf(names, e.Graphic.Name) >= 0 && !boxes.ContainsKey(e.Graphic.Name))
            {
                Rect b = e.Bounds;
                boxes[e.Graphic.Name] = new Rect(b.X, height - b.YMax, b.Width, b.Height);
            }
        }

        Assert.Equal(names.Length, boxes.Count);
        return boxes;
    }

    private static (double X, double Y, int Count) Centroid(PngImage image, Rect box, Func<byte, byte, byte, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = Math.Max(0, (int)box.YMin); y < Math.Min(image.Height, (int)box.YMax); y++)
        {
            for (int x = Math.Max(0, (int)box.XMin); x < Math.Min(image.Width, (int)box.XMax); x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (match(r, g, b))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? (0, 0, 0) : (sx / n, sy / n, n);
    }

    private static double Share(PngImage image, Rect box, Func<byte, byte, byte, bool> match)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling(box.XMin)), x1 = Math.Min(image.Width, (int)MathF.Floor(box.XMax));
        int y0 = Math.Max(0, (int)MathF.Ceiling(box.YMin)), y1 = Math.Min(image.Height, (int)MathF.Floor(box.YMax));
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                hits += match(r, g, b) ? 1 : 0;
                total++;
            }
        }

        return total == 0 ? 0 : hits / (double)total;
    }
}
