/*
 * Checks the desktop side of the game without opening a window: placement arithmetic, screenshot
 * names, shortcut keys and the icon. The placement and icon tests call static methods with fixed
 * inputs. The key tests use the engine fixture instead: they attach DesktopShortcuts to the end of
 * the frame, feed keys through Pointer and advance one frame.
 */
using Engine.Tests.Support;

namespace Game.Tests.Host;

/// <summary>Where the window goes back, the screenshots' numbering and the desktop keys, without a window.</summary>
public sealed class WindowPlaceTests : EngineTest
{
    /// <summary>
    /// Side by side: the first covers x from 0 to 1919, the second from 1920 to 3199. The second is
    /// 56 rows shorter, so a height that is fine on one can be off the other.
    /// </summary>
    private static readonly Rect[] m_twoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// The window is 540 wide. At x = 1900 it straddles the seam and is kept; at x = -500 only 40
    /// columns would show, which is too few. The place (2500, 1050) lies within the first screen's
    /// height but below the second's 1024 rows, so the screen under the window is what counts.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2500, 300, true)]
    [InlineData(1900, 200, true)]
    [InlineData(-500, 100, false)]
    [InlineData(3300, 100, false)]
    [InlineData(100, -40, false)]
    [InlineData(100, 1070, false)]
    [InlineData(2500, 1050, false)]
    [InlineData(-5000, -5000, false)]
    public void A_remembered_place_is_kept_only_where_the_title_strip_can_be_grabbed(int x, int y, bool reachable) =>
        Assert.Equal(reachable, WindowPlacement.IsReachable(x, y, 540, m_twoScreens));

    /// <summary>
    /// One factor scales both sides, taken from the tighter one. 1080x1920 is limited by height,
    /// 1024 / 1920, giving 576 wide; 4000x600 by width, 1280 / 4000 = 0.32, giving 192 high. A
    /// window that fits is not enlarged, and a screen of 0x0 leaves the size as asked.
    /// </summary>
    [Theory]
    // Asked for, the screen, what opens.
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(16384, 16384, 1280, 1024, 1024, 1024)]
    [InlineData(1080, 1920, 1280, 1024, 576, 1024)]
    [InlineData(4000, 600, 1280, 1024, 1280, 192)]
    [InlineData(16384, 16384, 0, 0, 16384, 16384)]
    public void A_window_larger_than_the_screen_is_shrunk_to_it_keeping_its_shape(int width, int height, int screenWidth, int screenHeight, int openWidth, int openHeight) =>
        Assert.Equal((openWidth, openHeight), WindowPlacement.FitToScreen(width, height, screenWidth, screenHeight));

    [Fact]
    public void No_screen_at_all_reaches_nothing() => Assert.False(WindowPlacement.IsReachable(0, 0, 540, []));

    /// <summary>
    /// The free space is halved, (1280 - 540) / 2 = 370 and (1024 - 960) / 2 = 32, and the screen's
    /// own left edge of 1920 is added.
    /// </summary>
    [Fact]
    public void Centring_puts_the_window_in_the_middle_of_its_screen() =>
        Assert.Equal((1920 + 370, 32), WindowPlacement.Centre(540, 960, m_twoScreens[1]));

    [Fact]
    public void Screenshots_are_numbered_after_the_highest_one_there()
    {
        string folder = Path.Combine(DataDirectory, ScreenshotFiles.Folder);
        // Asked before the folder exists, so a missing folder has to count as one without
        // screenshots.
        Assert.EndsWith("sinkfall-0001.png", ScreenshotFiles.NextPath(DataDirectory), StringComparison.Ordinal);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "sinkfall-0002.png"), "");
        File.WriteAllText(Path.Combine(folder, "sinkfall-0007.png"), "");
        File.WriteAllText(Path.Combine(folder, "sinkfall-notes.png"), "");

        // The gap from 3 to 6 is not filled, and the name without a number is passed over.
        Assert.Equal(Path.Combine(folder, "sinkfall-0008.png"), ScreenshotFiles.NextPath(DataDirectory));
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.Enter }, false)]
    [InlineData(new[] { Key.LeftAlt }, false)]
    public void F11_and_alt_enter_switch_full_screen_and_store_it(Key[] keys, bool switches)
    {
        var shortcuts = new DesktopShortcuts(Context, Host.Backend);
        Host.Loop.AddEndOfFrameListener(_ => shortcuts.OnFrameEnd());
        // All keys but the last are held down and the last is pressed, which makes a chord. With a
        // single key the loop does nothing.
        for (int i = 0; i < keys.Length - 1; i++)
        {
            Pointer.HoldKey(keys[i]);
        }

        Pointer.PressKey(keys[^1]);
        Frames(1);

        // Null means no request was made, which is different from a request to leave full screen.
        Assert.Equal(switches ? true : null, Context.Screen.FullscreenRequest);
        Assert.Equal(switches, DesktopSettings.Fullscreen);
    }

    [Fact]
    public void F12_without_a_window_says_the_screenshot_could_not_be_saved()
    {
        var shortcuts = new DesktopShortcuts(Context, Host.Backend);
        Host.Loop.AddEndOfFrameListener(_ => shortcuts.OnFrameEnd());
        Pointer.PressKey(Key.F12);
        Frames(1);

        Assert.Equal("Screenshot could not be saved", Context.Screen.Note);
        Assert.True(Context.Screen.NoteUntil > Context.Time.UnscaledTime);
    }

    [Fact]
    public void The_icon_is_a_hole_with_a_cube_on_a_clear_corner()
    {
        PixelBuffer icon = GameIcon.Draw(64);
        Assert.Equal(0f, icon.GetPixel(0, 0).A, 2);
        Color hole = icon.GetPixel(32, 50);
        Assert.True(hole.R < 0.1f && hole.G < 0.1f && hole.B < 0.1f);
        Color cube = icon.GetPixel(32, 30);
        Assert.True(cube.R > 0.9f && cube.B < 0.5f);
    }

    [Fact]
    public void The_icon_shipped_for_the_desktop_entry_is_the_one_the_window_shows()
    {
        string shipped = Path.Combine(RepositoryRoot(), "packaging", "linux", "sinkfall.png");
        Game.Tests.Support.PngImage png = Game.Tests.Support.PngImage.Load(shipped);
        PixelBuffer drawn = GameIcon.Draw();

        Assert.Equal((drawn.Width, drawn.Height), (png.Width, png.Height));
        // Compared byte for byte, so a change to what GameIcon draws also needs a new sinkfall.png
        // in packaging.
        Assert.Equal(drawn.ToRgba(), png.Rgba);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the root until a folder holds the solution file,
        // so the depth of the build output does not matter.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Sinkfall.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root is not above " + AppContext.BaseDirectory);
    }
}
