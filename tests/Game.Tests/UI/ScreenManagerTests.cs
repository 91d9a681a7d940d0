/*
 * Exercises ShowUI, FindUI and CloseUI, mostly with small templates that a test registers under
 * "UI/" plus the screen's name before showing it. The first show makes the screen from its
 * template, and later shows bring the same one back. Closing does not destroy it: the root is
 * moved far out of view and put on another layer, and its masks and scroll views are switched off.
 * A failed show returns null and is reported in the log, which the tests read through Logs.
 */
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>Making screens by name, showing them in front, hiding them out of view without stopping them.</summary>
public sealed class ScreenManagerTests : ScreenTest
{
    /// <summary>A screen whose template places it at (30, -40) with a mask and a scroll view switched off.</summary>
    private void RegisterProbe(string name)
    {
        Resources.RegisterTemplate("UI/" + name, () =>
        {
            GameObject root = GameObject.CreateTemplate(name, rect: true);
            // A position other than zero, so that a screen put back at the origin would not pass
            // for one restored to its template's place.
            root.Transform.LocalPosition = new Vector3(30f, -40f, 0f);
            root.AddComponent<UIWindow>();
            RectTransform child = UIBuilder.CreateElement("Masked", root.Transform, new Vector2(100f, 100f));
            child.GameObject.AddComponent<RectMask2D>().Enabled = false;
            child.GameObject.AddComponent<ScrollRect>().Enabled = false;
            // The child is inactive as well, so ShowUI has to reach components on inactive objects
            // to switch them on.
            child.GameObject.SetActive(false);
            return root;
        });
    }

    [Fact]
    public void Showing_a_screen_twice_makes_it_once_and_brings_it_back_to_the_front()
    {
        RegisterProbe("ProbeA");
        RegisterProbe("ProbeB");

        UIWindow first = UI.ShowUI<UIWindow>("ProbeA")!;
        UI.ShowUI<UIWindow>("ProbeB");
        UIWindow again = UI.ShowUI<UIWindow>("ProbeA")!;

        Assert.Same(first, again);
        // Inactive objects are counted too, so a second copy that was merely switched off would
        // still be noticed.
        Assert.Equal(1, UI.UICavas!.GameObject.GetComponentsInChildren<UIWindow>(true).Count(w => w.Name.StartsWith("ProbeA", StringComparison.Ordinal)));
        // The last child of the canvas is drawn in front. ProbeB held that place until the second
        // show of ProbeA.
        Assert.Equal(UI.UICavas!.Transform.ChildCount - 1, SiblingIndex(first.Transform));
        Assert.True(first.Actived);
    }

    [Fact]
    public void Hide_parks_the_root_alone_and_show_puts_it_back_exactly_where_the_template_placed_it()
    {
        RegisterProbe("Probe");
        UIWindow screen = UI.ShowUI<UIWindow>("Probe")!;
        Transform child = screen.Transform.GetChild(0);

        UI.CloseUI("Probe");
        // Only the root moves and changes layer. The child keeps the UI layer and goes out of view
        // with its parent.
        Assert.Equal(new Vector3(5000f, 5000f, 0f), screen.Transform.LocalPosition);
        Assert.Equal(UILayers.HideUI, screen.GameObject.Layer);
        Assert.Equal(UILayers.UI, child.GameObject.Layer);
        Assert.False(screen.Actived);

        // Moved while hidden, so that the next show must use the position remembered from the
        // template and not one worked out from where the root is now.
        screen.Transform.LocalPosition = new Vector3(-700f, 12f, 3f);
        UI.ShowUI<UIWindow>("Probe");
        Assert.Equal(new Vector3(30f, -40f, 0f), screen.Transform.LocalPosition);
        Assert.Equal(UILayers.UI, screen.GameObject.Layer);
    }

    [Fact]
    public void The_first_show_switches_on_masks_and_scroll_views_the_template_had_off_and_hiding_switches_them_off()
    {
        RegisterProbe("Probe");
        UIWindow screen = UI.ShowUI<UIWindow>("Probe")!;
        GameObject masked = screen.Transform.GetChild(0).GameObject;

        Assert.True(masked.GetComponent<RectMask2D>()!.Enabled);
        Assert.True(masked.GetComponent<ScrollRect>()!.Enabled);
        // Hiding switches off the components themselves, not just the object that holds them.
        UI.CloseUI("Probe");
        Assert.False(masked.GetComponent<RectMask2D>()!.Enabled);
        Assert.False(masked.GetComponent<ScrollRect>()!.Enabled);
    }

    [Fact]
    public void Closing_a_hidden_screen_is_quiet_and_closing_an_unknown_one_is_an_error()
    {
        RegisterProbe("Probe");
        UI.ShowUI<UIWindow>("Probe");
        UI.CloseUI("Probe");
        // The name is known and the screen already hidden, so the second close does nothing worth
        // a warning. A name that was never shown is logged as an error.
        UI.CloseUI("Probe");
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);

        UI.CloseUI("Nowhere");
        Assert.True(Logs.Contains(LogLevel.Error, "no this ui = Nowhere can close"));
    }

    [Fact]
    public void A_template_without_a_screen_component_is_reported_and_loaded_again_next_time()
    {
        Resources.RegisterTemplate("UI/Bare", GameObject.CreateTemplate("Bare", rect: true));

        Assert.Null(UI.ShowUI<UIWindow>("Bare"));
        Assert.Null(UI.ShowUI<UIWindow>("Bare"));

        // A failed show is not remembered, so each call loads the template again. Two calls give
        // two errors and leave two objects named "Bare" in the scene, while FindUI still knows
        // none.
        Assert.Equal(2, Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("No UIWindow can get , name = Bare", StringComparison.Ordinal)));
        Assert.Null(UI.FindUI("Bare"));
        var all = new List<Transform>();
        EngineObject.FindObjectsByType(all);
        Assert.Equal(2, all.Count(t => t.Name == "Bare"));
    }

    [Fact]
    public void A_screen_with_no_template_is_an_error_and_nothing_is_shown()
    {
        Assert.Null(UI.ShowUI<UIWindow>("Missing"));
        // The error names the full template path, with the "UI/" prefix added to the screen's
        // name.
        Assert.True(Logs.Contains(LogLevel.Error, "UI/Missing"));
    }

    [Fact]
    public void Every_screen_of_the_game_has_a_template_with_its_screen_component()
    {
        (string Name, Type Component)[] screens =
        [
            (Consts.UI.CommonStartUI, typeof(CommonStartUI)), (Consts.UI.CastleHpUI, typeof(CastleHpUI)),
            (Consts.UI.HintReleaseUI, typeof(HintReleaseUI)), (Consts.UI.CommonAddScoreAnimUI, typeof(CommonAddScoreAnimUI)),
            (Consts.UI.LevelUpUI, typeof(LevelUpUI)), (Consts.UI.FinishUI, typeof(FinishUI)), (Consts.UI.LevelProgressUI, typeof(LevelProgressUI)),
        ];
        foreach ((string name, Type component) in screens)
        {
            // Asked for as the base type, so the show succeeds with whichever screen component the
            // template has. IsType then demands exactly the listed class, not a base or derived
            // one.
            UIWindow? screen = UI.ShowUI<UIWindow>(name);
            Assert.NotNull(screen);
            Assert.IsType(component, screen);
            Assert.Same(UI.UICavas!.Transform, screen!.Transform.Parent);
        }

        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The place of an object among its parent's children, found by searching. The object must have
    /// a parent; -1 would mean that the parent does not list it.
    /// </summary>
    private static int SiblingIndex(Transform t)
    {
        Transform parent = t.Parent!;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == t)
            {
                return i;
            }
        }

        return -1;
    }
}
