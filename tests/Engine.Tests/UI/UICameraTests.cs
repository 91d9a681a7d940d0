
/*
 * Checks that canvas points and screen pixels agree when a canvas has a camera of its own. One
 * test takes a world point through the main camera to a pixel, through the UI camera to a new
 * world position, and then looks at where the element is drawn; the other maps a canvas corner to
 * its pixel and back. Both call Refresh once the camera and layout are set, before they use
 * positions on the canvas.
 */
namespace Engine.Tests.UI;

public sealed class UICameraTests : UITest
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1000, 800)]
    public void WorldPointThroughMainAndUICameraLandsWhereTheElementIsDrawn(int width, int height)
    {
        Context.Screen.SetSize(width, height);
        var main = new GameObject("main").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 20f, -18f);
        main.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        var uiCamera = new GameObject("ui camera").AddComponent<Camera>();
        uiCamera.Orthographic = true;
        uiCamera.OrthographicSize = 7f;
        uiCamera.CullingMask = 1 << UILayers.UI;
        // Far from what the main camera looks at, so the marker can match the hole only by pixel
        // and not by world position.
        uiCamera.Transform.Position = new Vector3(500f, 500f, 0f);
        Canvas canvas = MakeCanvas();
        canvas.WorldCamera = uiCamera;
        Image marker = Box("marker", canvas.Transform, Vector2.Zero, new Vector2(40, 40));
        canvas.Refresh();

        var hole = new Vector3(1.5f, 0f, 4f);
        Vector3 screen = main.WorldToScreenPoint(hole);
        marker.Transform.Position = uiCamera.ScreenToWorldPoint(screen);
        // Collect has to come after the move, because the element's drawn corners are read from
        // what it gathers.
        Context.UI.Collect();

        UIElement drawn = Context.UI.Elements.Single(e => e.Graphic == marker);
        Vector2 centre = (drawn.BottomLeft + drawn.TopRight) * 0.5f;
        AssertClose(new Vector2(screen.X, screen.Y), centre, 0.01f);
        // 40 canvas units at this window's scale.
        float scale = canvas.ScaleFactor;
        Assert.Equal(40f * scale, drawn.TopRight.X - drawn.BottomLeft.X, 2);
    }

    [Fact]
    public void CameraCanvasCoversTheViewAndMapsPixelsOntoItsPlane()
    {
        var uiCamera = new GameObject("ui camera").AddComponent<Camera>();
        uiCamera.Orthographic = true;
        uiCamera.OrthographicSize = 6.4f;
        Canvas canvas = MakeCanvas();
        canvas.WorldCamera = uiCamera;
        RectTransform topRight = Element("corner", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        // With the pivot on the same corner and no offset, the element's own top right corner lies
        // on the canvas corner whatever its size.
        topRight.SetAnchorPreset(AnchorPreset.TopRight, setPivot: true);
        topRight.AnchoredPosition = Vector2.Zero;
        canvas.Refresh();

        Span<Vector3> corners = stackalloc Vector3[4];
        topRight.GetWorldCorners(corners);
        AssertClose(new Vector2(720f, 1280f), canvas.WorldToScreen(corners[2]), 0.01f);
        Vector3 world = canvas.ScreenToWorld(new Vector2(720f, 1280f));
        Assert.True(Vector3.Distance(world, corners[2]) < 1e-3f);
    }
}
