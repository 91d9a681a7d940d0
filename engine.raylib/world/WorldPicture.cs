using Raylib_cs;
using Sinkfall.Engine.Raylib.Gpu;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The picture the 3D world is drawn into before it is put on the window under the UI: at a size of its own (the
/// render scale), multisampled or not, and kept from frame to frame, so a still world is drawn once and shown
/// again. Put on the window as it is, or through a one-pass edge filter that smooths the stairs of its edges.
/// </summary>
internal sealed class WorldPicture : IDisposable
{
    // An edge filter in the manner of FXAA, cut to what a software rasteriser can afford: whole-texel reads of the
    // pixel and its four diagonals (no filtering), and where the contrast among them is high the pixel is blended
    // with the diagonal pair that runs along the edge. Reads along the edge's direction, as FXAA makes them, cost
    // four times as much there for a picture a player cannot tell apart at this size.
    private const string FilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // The picture is filtered only at the window's own size: every read is of a whole texel.
            ivec2 at = ivec2(fragTexCoord / texel);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            vec3 cnw = texelFetch(texture0, at + ivec2(-1, -1), 0).rgb;
            vec3 cne = texelFetch(texture0, at + ivec2(1, -1), 0).rgb;
            vec3 csw = texelFetch(texture0, at + ivec2(-1, 1), 0).rgb;
            vec3 cse = texelFetch(texture0, at + ivec2(1, 1), 0).rgb;
            float lm = dot(m, toLuma);
            float nw = dot(cnw, toLuma);
            float ne = dot(cne, toLuma);
            float sw = dot(csw, toLuma);
            float se = dot(cse, toLuma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            float edge = step(max(0.05, hi * 0.125), hi - lo);
            vec3 along = abs(nw - se) < abs(ne - sw) ? cnw + cse : cne + csw;
            finalColor = vec4(mix(m, 0.5 * m + 0.25 * along, edge), 1.0);
        }
        """;

    private readonly RenderStats m_stats;
    private readonly Shader m_filter;
    private readonly int m_texelLocation;
    private RenderTexture2D m_target;
    private uint m_multisampled;
    private uint m_sampleColor;
    private uint m_sampleDepth;
    private int m_samples;
    private bool m_kept;

    public WorldPicture(RenderStats stats)
    {
        m_stats = stats;
        m_filter = Rl.LoadShaderFromMemory(null, FilterFragment);
        CanFilter = m_filter.Id != Rlgl.GetShaderIdDefault() && Rl.IsShaderValid(m_filter);
        m_texelLocation = CanFilter ? Rl.GetShaderLocation(m_filter, "texel") : -1;
    }

    /// <summary>True when the edge filter compiled on this device.</summary>
    public bool CanFilter { get; }

    /// <summary>Width of the picture in its own pixels.</summary>
    public int Width => m_target.Texture.Width;

    /// <summary>Height of the picture in its own pixels.</summary>
    public int Height => m_target.Texture.Height;

    /// <summary>Samples a pixel of the picture being drawn (1 without multisampling).</summary>
    public int Samples => m_multisampled != 0 ? m_samples : 1;

    /// <summary>True when the last picture drawn is whole and of <paramref name="width"/> × <paramref name="height"/>, so it can be shown again.</summary>
    public bool IsKept(int width, int height, int samples) =>
        m_kept && m_target.Id != 0 && Width == width && Height == height && Samples == System.Math.Max(1, samples);

    /// <summary>Forgets the kept picture, so the next frame draws the world afresh.</summary>
    public void Invalidate() => m_kept = false;

    /// <summary>
    /// Makes the picture <paramref name="width"/> × <paramref name="height"/> with <paramref name="samples"/> samples
    /// a pixel (fewer when the device cannot) and starts drawing into it; false when no picture can be had.
    /// </summary>
    public bool Begin(int width, int height, int samples)
    {
        m_kept = false;
        if (!Ensure(width, height, samples))
        {
            return false;
        }

        Resume();
        return true;
    }

    /// <summary>Draws into the picture again after another target was used in between.</summary>
    public void Resume()
    {
        if (m_multisampled != 0)
        {
            // Raylib binds a target by its id and sizes the viewport from its texture: the multisampled buffer
            // passes for one of the same size.
            RenderTexture2D samplesTarget = m_target;
            samplesTarget.Id = m_multisampled;
            Rl.BeginTextureMode(samplesTarget);
        }
        else
        {
            Rl.BeginTextureMode(m_target);
        }
    }

    /// <summary>Ends drawing into the picture: the samples are resolved and the picture is kept for showing again.</summary>
    public void End()
    {
        Rl.EndTextureMode();
        if (m_multisampled != 0)
        {
            DeviceGl.Resolve(m_multisampled, m_target.Id, Width, Height);
        }

        m_kept = true;
    }

    /// <summary>
    /// Puts the picture over the whole window, through the edge filter when <paramref name="filter"/> is set (for a
    /// picture of the window's own size only).
    /// </summary>
    public void Show(int screenWidth, int screenHeight, bool filter)
    {
        if (m_target.Id == 0)
        {
            return;
        }

        bool filtered = filter && CanFilter;
        Texture2D texture = m_target.Texture;
        Rl.SetTextureFilter(texture, Width == screenWidth && Height == screenHeight ? TextureFilter.Point : TextureFilter.Bilinear);
        Rlgl.DisableColorBlend();
        if (filtered)
        {
            Rl.SetShaderValue(m_filter, m_texelLocation, new Vector2(1f / Width, 1f / Height), ShaderUniformDataType.Vec2);
            Rl.BeginShaderMode(m_filter);
        }

        // Targets are stored bottom row first: the source is read upside down.
        Rl.DrawTexturePro(
            texture,
            new Rectangle(0, 0, Width, -Height),
            new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero,
            0f,
            RlColor.White);
        if (filtered)
        {
            Rl.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        m_stats.CountDraw(2);
    }

    public void Dispose()
    {
        Release();
        if (CanFilter)
        {
            Rl.UnloadShader(m_filter);
        }
    }

    private bool Ensure(int width, int height, int samples)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        samples = samples > 1 && DeviceGl.CanMultisample ? System.Math.Min(samples, System.Math.Max(1, DeviceGl.MaxSamples())) : 1;
        if (m_target.Id != 0 && Width == width && Height == height && Samples == samples)
        {
            return true;
        }

        Release();
        m_target = Rl.LoadRenderTexture(width, height);
        if (m_target.Id == 0)
        {
            return false;
        }

        m_stats.CountTextureUpload(TextureUploadKind.Other);
        if (samples > 1)
        {
            uint framebuffer = Rlgl.LoadFramebuffer();
            if (framebuffer != 0 && DeviceGl.MakeMultisampled(framebuffer, width, height, samples, out m_sampleColor, out m_sampleDepth))
            {
                m_multisampled = framebuffer;
                m_samples = samples;
            }
            else if (framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(framebuffer);
            }
        }

        return true;
    }

    private void Release()
    {
        m_kept = false;
        if (m_multisampled != 0)
        {
            Rlgl.UnloadFramebuffer(m_multisampled);
            DeviceGl.DeleteRenderbuffers(m_sampleColor, m_sampleDepth);
            m_multisampled = 0;
        }

        if (m_target.Id != 0)
        {
            Rl.UnloadRenderTexture(m_target);
            m_target = default;
        }
    }
}
