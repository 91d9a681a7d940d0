using Sinkfall.Engine.Core;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// A number that changes whenever what the cameras would draw changes: a camera's place or lens, the sky and the
/// light, every renderer's placement, mesh and material, and any live particle or debug view. A world whose number
/// holds from frame to frame is shown from its kept picture instead of being drawn again.
/// </summary>
internal static class WorldSignature
{
    public static int Of(EngineContext context)
    {
        // Live particles and the debug views change every frame; they are not looked into.
        if (context.Debug.Physics || context.Debug.Navigation || AnyParticles(context.ParticleSystems))
        {
            return context.Time.FrameCount;
        }

        RenderLists render = context.Render;
        var hash = new HashCode();
        hash.Add(render.SkyTopColor);
        hash.Add(render.SkyBottomColor);
        if (render.MainLight is { } light)
        {
            hash.Add(light.Direction);
            hash.Add(light.Color);
            hash.Add(light.AmbientColor);
            hash.Add(light.Intensity);
            hash.Add(light.ShadowStrength);
        }

        List<Camera> cameras = render.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            hash.Add(camera.Transform.LocalToWorldMatrix);
            hash.Add(camera.PixelRect);
            hash.Add(camera.FieldOfView);
            hash.Add(camera.OrthographicSize);
            hash.Add(camera.BackgroundColor);
            hash.Add(camera.CullingMask);
        }

        IReadOnlyList<MeshRenderer> renderers = render.Renderers;
        hash.Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            hash.Add(renderer.Transform.LocalToWorldMatrix);
            hash.Add(renderer.GameObject.Layer);
            if (renderer.Mesh is { } mesh)
            {
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh));
                hash.Add(mesh.Version);
            }

            if (renderer.Material is { } material)
            {
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material));
                hash.Add(material.EffectiveColor);
            }
        }

        return hash.ToHashCode();
    }

    private static bool AnyParticles(List<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].ParticleCount > 0)
            {
                return true;
            }
        }

        return false;
    }
}
