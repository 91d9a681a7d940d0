using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.UI;

/// <summary>Shortcuts for setup code that builds screens: a canvas with its UI camera, and the usual elements.</summary>
public static class UIBuilder
{
    /// <summary>
    /// An orthographic camera that draws only the UI layer over the 3D view (it clears nothing). Stand it away from
    /// the game's world; the canvas places itself in front of it.
    /// </summary>
    public static Camera CreateUICamera(string name, Vector3 position, float depth = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        Camera camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.CullingMask = 1 << UILayers.UI;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A canvas scaled from the 720 × 1280 reference, drawn by <paramref name="camera"/> (or straight over the pixels).</summary>
    public static Canvas CreateCanvas(string name, Camera? camera = null, int sortingOrder = 0)
    {
        GameObject go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>The event system that turns the pointer into UI events (one per scene).</summary>
    public static EventSystem CreateEventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    /// <summary>An empty UI element of <paramref name="size"/> anchored at the parent's centre.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An image; with a rounded sprite it is drawn sliced so its corners keep their radius at any size.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, Sprite? sprite = null)
    {
        Image image = CreateElement(name, parent, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite is not null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>A text label that does not take pointer hits.</summary>
    public static Text CreateText(string name, Transform parent, Vector2 size, string value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = CreateElement(name, parent, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: a (rounded) image with a centred caption child.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, Color color, string caption, int fontSize,
        Color captionColor, Sprite? sprite = null)
    {
        Image image = CreateImage(name, parent, size, color, sprite);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Text label = CreateText("Text", image.Transform, Vector2.Zero, caption, fontSize, captionColor);
        label.RectTransform.Stretch();
        return button;
    }

    /// <summary>A single-line input field: a background image, a clipped label and a grey placeholder.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 size, Color background, string placeholder,
        int fontSize, Color textColor, Sprite? sprite = null)
    {
        Image back = CreateImage(name, parent, size, background, sprite);
        RectTransform area = CreateElement("Text Area", back.Transform, Vector2.Zero);
        area.Stretch();
        area.OffsetMin = new Vector2(16f, 6f);
        area.OffsetMax = new Vector2(-16f, -6f);
        area.GameObject.AddComponent<RectMask2D>();
        Text hint = CreateText("Placeholder", area, Vector2.Zero, placeholder, fontSize, textColor.WithAlpha(0.45f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.Wrap = false;
        Text label = CreateText("Text", area, Vector2.Zero, string.Empty, fontSize, textColor, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        label.Wrap = false;
        InputField field = back.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hint;
        field.CaretColor = textColor;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a clipped viewport covering the view and a top-anchored content of
    /// <paramref name="contentHeight"/> to put the items in.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, float contentHeight, Color background)
    {
        Image back = CreateImage(name, parent, size, background);
        RectTransform viewport = CreateElement("Viewport", back.Transform, Vector2.Zero);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask2D>();
        RectTransform content = CreateElement("Content", viewport, new Vector2(0f, contentHeight));
        content.SetAnchorPreset(AnchorPreset.TopStretch, setPivot: true);
        content.AnchoredPosition = Vector2.Zero;
        ScrollRect scroll = back.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }
}
