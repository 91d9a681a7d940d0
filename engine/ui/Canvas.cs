using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn in screen space over the 3D view. With a <see cref="WorldCamera"/> (an orthographic
/// UI camera) the canvas stands <see cref="PlaneDistance"/> in front of it and fills its view, so the camera's
/// <see cref="Camera.ScreenToWorldPoint"/> maps a pixel onto the canvas; without one, canvas world units are pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Camera? m_worldCamera;
    private int m_sortingOrder;

    [NonSerialized]
    private float m_scaleFactor = 1f;

    [NonSerialized]
    private int m_placedVersion = -1;

    [NonSerialized]
    private Action? m_onResized;

    /// <summary>The camera that draws this canvas; none for a canvas laid straight over the pixels.</summary>
    public Camera? WorldCamera
    {
        get => m_worldCamera;
        set
        {
            m_worldCamera = value;
            m_placedVersion = -1;
        }
    }

    /// <summary>Canvases draw in increasing order (and are hit in decreasing order).</summary>
    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            m_sortingOrder = value;
            if (IsLive)
            {
                Context.UI.Resort();
            }
        }
    }

    /// <summary>Distance of the canvas plane in front of its camera.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Pixels per canvas unit, set by the <see cref="CanvasScaler"/> (1 without one).</summary>
    public float ScaleFactor => m_scaleFactor;

    /// <summary>The canvas's rect transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size => RectTransform.SizeDelta;

    /// <summary>The layers drawn on this canvas: its camera's culling mask, or the UI layer alone.</summary>
    public int CullingMask => m_worldCamera is { } camera ? camera.CullingMask : 1 << UILayers.UI;

    /// <summary>Fits the canvas to the screen and its camera; cheap when nothing changed.</summary>
    public void Refresh()
    {
        ScreenState screen = Context.Screen;
        float factor = GetComponent<CanvasScaler>() is { Enabled: true } scaler
            ? scaler.ScaleFactorFor(screen.Width, screen.Height)
            : 1f;
        int version = HashCode.Combine(screen.Width, screen.Height, factor, m_worldCamera?.Transform.Version ?? -2,
            m_worldCamera?.OrthographicSize ?? 0f, m_worldCamera?.FieldOfView ?? 0f, PlaneDistance);
        if (version == m_placedVersion && Transform.Parent is null)
        {
            return;
        }

        m_placedVersion = version;
        m_scaleFactor = factor;
        RectTransform rt = RectTransform;
        if (rt.Parent is not null)
        {
            return;
        }

        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var size = new Vector2(screen.Width / factor, screen.Height / factor);
        rt.SizeDelta = size;
        if (m_worldCamera is { } camera && !camera.IsDestroyed)
        {
            Transform ct = camera.Transform;
            float halfHeight = camera.Orthographic
                ? camera.OrthographicSize
                : MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad) * PlaneDistance;
            float unit = size.Y > 0f ? 2f * halfHeight / size.Y : 1f;
            rt.SetLocalRaw(ct.Position + (ct.Forward * PlaneDistance), ct.Rotation, new Vector3(unit, unit, unit));
        }
        else
        {
            rt.SetLocalRaw(new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f), Quaternion.Identity, new Vector3(factor, factor, factor));
        }
    }

    /// <summary>A world point on (or near) the canvas to pixels, bottom-left origin.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (m_worldCamera is { } camera && !camera.IsDestroyed)
        {
            Vector3 p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        return new Vector2(world.X, world.Y);
    }

    /// <summary>A pixel (bottom-left origin) to the world point on the canvas plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        if (m_worldCamera is { } camera && !camera.IsDestroyed)
        {
            return camera.ScreenToWorldPoint(new Vector3(screen, PlaneDistance));
        }

        return new Vector3(screen, 0f);
    }

    internal override void OnBecameLive()
    {
        m_onResized ??= Refresh;
        Context.Screen.Resized += m_onResized;
        Context.UI.AddCanvas(this);
        m_placedVersion = -1;
        Refresh();
    }

    internal override void OnBecameNotLive()
    {
        Context.Screen.Resized -= m_onResized;
        Context.UI.RemoveCanvas(this);
    }
}
