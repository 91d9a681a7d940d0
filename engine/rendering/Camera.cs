using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Platform;

namespace Sinkfall.Engine.Rendering;

/// <summary>
/// A view into the world: perspective or orthographic, looking along its transform's +z. Screen points are pixels
/// with the origin at the bottom-left; a screen point's z is the distance along the camera's forward.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>
    /// Height of a level ground wide enough to fill the view below the horizon, or null when there is none: a
    /// skybox is then drawn only when some line of sight can pass above that ground.
    /// </summary>
    public float? GroundHeight { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen it draws into, in 0–1 units from the bottom-left.</summary>
    public Rect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The first live camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> cameras = EngineContext.Current.Render.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag("MainCamera"))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>The camera's pixel rectangle on the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            ScreenState screen = Context.Screen;
            Rect r = ViewportRect;
            return new Rect(r.X * screen.Width, r.Y * screen.Height, r.Width * screen.Width, r.Height * screen.Height);
        }
    }

    /// <summary>Width over height of the pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>A world point to pixels (bottom-left origin); z is the distance along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 half = HalfExtentsAt(local.Z);
        Rect pixels = PixelRect;
        float nx = half.X != 0f ? local.X / half.X : 0f;
        float ny = half.Y != 0f ? local.Y / half.Y : 0f;
        return new Vector3(
            pixels.X + ((nx + 1f) * 0.5f * pixels.Width),
            pixels.Y + ((ny + 1f) * 0.5f * pixels.Height),
            local.Z);
    }

    /// <summary>Pixels (bottom-left origin) at distance z along the forward back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect pixels = PixelRect;
        float nx = pixels.Width > 0f ? (((screen.X - pixels.X) / pixels.Width) * 2f) - 1f : 0f;
        float ny = pixels.Height > 0f ? (((screen.Y - pixels.Y) / pixels.Height) * 2f) - 1f : 0f;
        Vector2 half = HalfExtentsAt(screen.Z);
        var local = new Vector3(nx * half.X, ny * half.Y, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        Vector3 far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Half the width and height of the view at distance <paramref name="z"/>.</summary>
    private Vector2 HalfExtentsAt(float z)
    {
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * z;
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    internal override void OnBecameLive() => Context.Render.Cameras.Add(this);

    internal override void OnBecameNotLive() => Context.Render.Cameras.Remove(this);
}
