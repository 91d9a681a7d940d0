using Engine.Tests.Support;

namespace Engine.Tests.UI;

/// <summary>Base of UI tests: a 720 × 1280 screen and shortcuts that build a canvas, elements and an event system.</summary>
public abstract class UITest : EngineTest
{
    protected UITest()
    {
        Context.Screen.SetSize(720, 1280);
    }

    /// <summary>A canvas laid straight over the pixels, with the usual scaler (scale 1 at 720 × 1280).</summary>
    protected Canvas MakeCanvas(string name = "Canvas")
    {
        GameObject go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        return go.AddComponent<Canvas>();
    }

    protected static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An image of <paramref name="size"/> centred at <paramref name="position"/> (relative to the parent's centre).</summary>
    protected static Image Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        return Element(name, parent, position, size).GameObject.AddComponent<Image>();
    }

    protected EventSystem MakeEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>The canvas pixel of a canvas point given relative to its centre (the canvas is 720 × 1280 at scale 1).</summary>
    protected static Vector2 Pixel(float x, float y) => new(360f + x, 640f + y);

    protected static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        AssertClose(expected.Min, actual.Min, tolerance);
        AssertClose(expected.Size, actual.Size, tolerance);
    }

    /// <summary>The element's rectangle in its parent's space (for an unrotated, unscaled element).</summary>
    protected static Rect InParent(RectTransform rt)
    {
        Rect r = rt.Rect;
        Vector3 p = rt.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }
}
