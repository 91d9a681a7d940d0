using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The view and projection a camera hands to OpenGL, in System.Numerics' row-vector convention
/// (clip = world · View · Projection).
/// </summary>
public static class CameraMatrices
{
    /// <summary>
    /// World to OpenGL eye space. The camera looks along its +z in a left-handed world; OpenGL's eye looks down −z
    /// in a right-handed one. Flipping z makes that switch, and keeps +x on the right of the picture.
    /// </summary>
    public static Matrix4x4 View(Camera camera)
    {
        Transform t = camera.Transform;
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        if (!Matrix4x4.Invert(pose, out Matrix4x4 worldToCamera))
        {
            worldToCamera = Matrix4x4.Identity;
        }

        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>The camera's perspective or orthographic projection for a viewport of the given aspect.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(camera.NearClipPlane, 0.001f);
        float far = MathF.Max(camera.FarClipPlane, near + 0.01f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        if (camera.Orthographic)
        {
            float halfHeight = MathF.Max(MathF.Abs(camera.OrthographicSize), 0.001f);
            return Matrix4x4.CreateOrthographic(2f * halfHeight * aspect, 2f * halfHeight, near, far);
        }

        float fov = Mathf.Clamp(camera.FieldOfView, 1f, 179f) * Mathf.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, both −1…1 on screen).</summary>
    public static Vector3 ToNormalizedDevice(Camera camera, float aspect, Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), View(camera) * Projection(camera, aspect));
        return clip.W != 0f ? new Vector3(clip.X, clip.Y, clip.Z) / clip.W : Vector3.Zero;
    }
}
