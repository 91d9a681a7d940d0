using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Raylib.Gpu;
using Sinkfall.Engine.Rendering;
using Color = Sinkfall.Engine.Math.Color;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Transform = Sinkfall.Engine.Core.Transform;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// Draws every live particle system seen by the camera as soft, camera-facing quads, all in one batched stream
/// with one shared texture. Particles blend over the scene without writing depth, so puffs never cut holes in each other.
/// </summary>
public sealed class ParticlePass : IWorldPass, IDisposable
{
    private readonly RenderStats m_stats;
    private Texture2D m_texture;
    private bool m_hasTexture;

    internal ParticlePass(RenderStats stats) => m_stats = stats;

    public void Draw(Camera camera, EngineContext context)
    {
        List<ParticleSystem> systems = context.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }

        EnsureTexture();
        Transform view = camera.Transform;
        Vector3 right = view.Right;
        Vector3 up = view.Up;

        // The projection mirrors x, which flips the winding: quads must show from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(m_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        int quads = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.ParticleCount == 0 || (camera.CullingMask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }

            bool local = system.SimulationSpace == ParticleSystemSpace.Local;
            Matrix4x4 toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            ReadOnlySpan<ParticleSystemParticle> particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly ParticleSystemParticle p = ref particles[i];
                Vector3 centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                Quad(centre, right * (p.Size * 0.5f), up * (p.Size * 0.5f), p.Color);
            }

            quads += particles.Length;
        }

        Rlgl.End();
        m_stats.CountDraw(2L * quads);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (m_hasTexture)
        {
            RaylibApi.UnloadTexture(m_texture);
            m_hasTexture = false;
        }
    }

    private static void Quad(Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        // Flushes the batch (keeping mode and texture) when it would overflow.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4f(Clamp(color.R), Clamp(color.G), Clamp(color.B), Clamp(color.A));
        Vertex(centre - right - up, 0f, 1f);
        Vertex(centre + right - up, 1f, 1f);
        Vertex(centre + right + up, 1f, 0f);
        Vertex(centre - right + up, 0f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Clamp(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    private void EnsureTexture()
    {
        if (m_hasTexture)
        {
            return;
        }

        // A round puff: opaque in the middle, fading to nothing at the rim.
        Raylib_cs.Image image = RaylibApi.GenImageGradientRadial(64, 64, 0.5f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        m_texture = RaylibApi.LoadTextureFromImage(image);
        m_stats.CountTextureUpload();
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(m_texture, TextureFilter.Bilinear);
        m_hasTexture = true;
    }
}
