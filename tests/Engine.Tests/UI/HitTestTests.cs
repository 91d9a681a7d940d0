
/*
 * Checks which graphics lie under a pixel and how masks, layers and canvas groups affect them. Hit
 * tests go through HitsAt, which gives names from the topmost down; drawing state is read from
 * Context.UI.Elements, which Collect has to fill first. Positions are offsets from the screen
 * centre, turned into screen pixels by Pixel, so a 100-wide box at (50, 0) covers x from 0 to 100.
 */
namespace Engine.Tests.UI;

public sealed class HitTestTests : UITest
{
    private readonly List<RaycastResult> m_hits = new();

    /// <summary>
    /// Makes an event system if there is none yet. The hit list is reused and holds only the latest
    /// results, so the names are copied into a new list for each call.
    /// </summary>
    private List<string> HitsAt(Vector2 pixel)
    {
        EventSystem events = EventSystem.Current ?? MakeEventSystem();
        events.RaycastAll(pixel, m_hits);
        return m_hits.ConvertAll(h => h.GameObject!.Name);
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        Canvas canvas = MakeCanvas();
        Image back = Box("back", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        Box("child", back.Transform, Vector2.Zero, new Vector2(100, 100));
        Box("front", canvas.Transform, new Vector2(50, 0), new Vector2(100, 100));

        // front covers x from 0 to 100, child -50 to 50 and back -200 to 200, so all three overlap
        // at 20. front beats child because it comes after child's parent among the canvas's
        // children.
        Assert.Equal(["front", "child", "back"], HitsAt(Pixel(20, 0)));
        Assert.Equal(["child", "back"], HitsAt(Pixel(-20, 0)));
        Assert.Equal(["back"], HitsAt(Pixel(-150, 150)));
        Assert.Empty(HitsAt(Pixel(300, 300)));
    }

    [Fact]
    public void HigherSortingOrderCanvasIsHitFirst()
    {
        // Made first but sorted above the one made later.
        Canvas top = MakeCanvas("top");
        Canvas bottom = MakeCanvas("bottom");
        top.SortingOrder = 10;
        bottom.SortingOrder = 5;
        Box("onTop", top.Transform, Vector2.Zero, new Vector2(100, 100));
        Box("onBottom", bottom.Transform, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(["onTop", "onBottom"], HitsAt(Pixel(0, 0)));
    }

    /// <summary>
    /// Each name but "nothing" must match a case in WhatTakesHits. A misspelt one would match no
    /// case and leave the front box as it was built.
    /// </summary>
    public static TheoryData<string, bool> Switches => new()
    {
        // What is done to the front box, and whether it is still hit.
        { "nothing", true },
        { "raycast target off", false },
        { "group alpha 0", true },
        { "group blocks raycasts off", false },
        { "parked on the hidden layer", false },
        { "layer the camera does not draw", false },
        { "graphic disabled", false },
        { "object inactive", false },
        { "outside a mask", false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void WhatTakesHits(string change, bool hit)
    {
        Canvas canvas = MakeCanvas();
        Box("back", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        RectTransform holder = Element("holder", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        Image front = Box("front", holder, new Vector2(100, 0), new Vector2(100, 100));
        switch (change)
        {
            case "raycast target off": front.RaycastTarget = false; break;
            case "group alpha 0": holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "group blocks raycasts off": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "parked on the hidden layer": front.GameObject.Layer = UILayers.HideUI; break;
            case "layer the camera does not draw": front.GameObject.Layer = 0; break;
            case "graphic disabled": front.Enabled = false; break;
            case "object inactive": front.GameObject.SetActive(false); break;
            case "outside a mask":
                // The holder now reaches only 50 from its centre, while the tested pixel is at
                // 110: inside the front box, which covers 50 to 150, but cut off by the mask.
                holder.SizeDelta = new Vector2(100, 100);
                holder.GameObject.AddComponent<RectMask2D>();
                break;
        }

        List<string> hits = HitsAt(Pixel(110, 0));
        Assert.Equal(hit, hits.Contains("front"));
        // Whatever takes the front box out of the hits must let the pixel through to the box
        // behind it.
        Assert.Contains("back", hits);
    }

    [Fact]
    public void HiddenScreenRootIsNotDrawnButItsChildrenKeepTheirLayers()
    {
        Canvas canvas = MakeCanvas();
        Image root = Box("root", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        Box("hint", root.Transform, Vector2.Zero, new Vector2(50, 50));
        // Visibility goes by each object's own layer. The root is still listed among the elements,
        // only not visible.
        root.GameObject.Layer = UILayers.HideUI;

        Context.UI.Collect();

        UIElement[] elements = [.. Context.UI.Elements];
        Assert.False(elements.Single(e => e.Graphic.Name == "root").Visible);
        Assert.True(elements.Single(e => e.Graphic.Name == "hint").Visible);
    }

    [Fact]
    public void MaskClipsToItsScreenRectangle()
    {
        Canvas canvas = MakeCanvas();
        RectTransform view = Element("view", canvas.Transform, new Vector2(0, 100), new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask2D>();
        RectTransform inner = Element("inner", view, Vector2.Zero, new Vector2(150, 50));
        inner.GameObject.AddComponent<RectMask2D>();
        Box("item", inner, Vector2.Zero, new Vector2(400, 400));

        Context.UI.Collect();

        UIElement item = Context.UI.Elements.Single(e => e.Graphic.Name == "item");
        Assert.True(item.Clipped);
        // Nested masks clip to their overlap. inner lies wholly within view, so it decides:
        // centred at (360, 740), it starts at (285, 715). An x offset of 70 is within its
        // half-width of 75, while 80 is outside it though still inside view.
        AssertRect(new Rect(360 - 75, 640 + 100 - 25, 150, 50), item.Clip);
        Assert.Equal(["item"], HitsAt(Pixel(70, 100)));
        Assert.Empty(HitsAt(Pixel(80, 100)));
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesThroughTheSubtree()
    {
        Canvas canvas = MakeCanvas();
        RectTransform outer = Element("outer", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        RectTransform inner = Element("inner", outer, Vector2.Zero, new Vector2(100, 100));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Box("deep", inner, Vector2.Zero, new Vector2(10, 10));
        RectTransform reset = Element("reset", inner, Vector2.Zero, new Vector2(100, 100));
        CanvasGroup own = reset.GameObject.AddComponent<CanvasGroup>();
        own.Alpha = 0.8f;
        // Cuts off both outer groups, so the result is 0.8 and not 0.8 * 0.25 = 0.2.
        own.IgnoreParentGroups = true;
        Box("own", reset, Vector2.Zero, new Vector2(10, 10));

        Context.UI.Collect();

        Assert.Equal(0.25f, Context.UI.Elements.Single(e => e.Graphic.Name == "deep").GroupAlpha, 5);
        Assert.Equal(0.8f, Context.UI.Elements.Single(e => e.Graphic.Name == "own").GroupAlpha, 5);
    }

    [Fact]
    public void RotatedElementIsHitInsideItsTurnedQuadOnly()
    {
        Canvas canvas = MakeCanvas();
        Image diamond = Box("diamond", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        // Turned by 45 degrees, the corners lie about 70.7 from the centre. So (0, 65) is inside
        // although the unturned square ends at 50, and (45, 45) is outside although the unturned
        // square would hold it.
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        Assert.Equal(["diamond"], HitsAt(Pixel(0, 65)));
        Assert.Empty(HitsAt(Pixel(45, 45)));
    }
}
