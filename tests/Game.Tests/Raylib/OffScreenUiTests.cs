using Engine.Tests.Support;
using Sinkfall.Engine.Raylib.UI;

namespace Game.Tests.Raylib;

/// <summary>
/// Screens out of use are parked far outside the window and are not drawn; anything of which a pixel can still
/// land in the window is, its effects and the text running past its box counted.
/// </summary>
public sealed class OffScreenUiTests : EngineTest
{
    public OffScreenUiTests() => Context.Screen.SetSize(540, 960);

    public static TheoryData<string, bool> Cases => new()
    {
        { "in the window", true },
        { "parked far outside", false },
        { "just outside, its outline reaching in", true },
        { "just outside, no effect", false },
        { "a line running into the window from its box outside", true },
        { "a label wholly outside", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_what_can_reach_the_window_is_drawn(string name, bool drawn)
    {
        GameObject canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<Canvas>();

        // The usual scaler makes the canvas 720 units wide at this window (0.75 pixels a unit); positions are from
        // its centre, so the window's left edge is at -360. Both boxes beside it end 20 units (15 pixels) short of it.
        Graphic graphic = name switch
        {
            "in the window" => Box(canvasObject, new Vector2(0f, 0f), new Vector2(100f, 40f)),
            "parked far outside" => Box(canvasObject, new Vector2(4000f, 4000f), new Vector2(100f, 40f)),
            "just outside, its outline reaching in" => Outlined(Box(canvasObject, new Vector2(-430f, 0f), new Vector2(100f, 40f))),
            "just outside, no effect" => Box(canvasObject, new Vector2(-430f, 0f), new Vector2(100f, 40f)),
            "a line running into the window from its box outside" => Label(canvasObject, new Vector2(-400f, 0f), new string('W', 40)),
            _ => Label(canvasObject, new Vector2(-700f, 0f), "W"),
        };
        Frames(1);
        Context.UI.Collect();

        UIElement element = FindElement(graphic);
        Assert.Equal(drawn, UiPass.MayShow(element, 540, 960));
    }

    private UIElement FindElement(Graphic graphic)
    {
        foreach (UIElement e in Context.UI.Elements)
        {
            if (e.Graphic == graphic)
            {
                return e;
            }
        }

        throw new InvalidOperationException(graphic.Name + " is not among the canvas's elements");
    }

    private static RectTransform Element(GameObject canvas, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.CreateUI("element", canvas.Transform).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Image Box(GameObject canvas, Vector2 position, Vector2 size) =>
        Element(canvas, position, size).GameObject.AddComponent<Image>();

    private static Image Outlined(Image image)
    {
        image.GameObject.AddComponent<Outline>().EffectDistance = new Vector2(24f, -24f);
        return image;
    }

    private static Text Label(GameObject canvas, Vector2 position, string value)
    {
        Text text = Element(canvas, position, new Vector2(40f, 40f)).GameObject.AddComponent<Text>();
        text.Wrap = false;
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Value = value;
        return text;
    }
}
