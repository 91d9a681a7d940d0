using System.Diagnostics;
using Raylib_cs;

namespace Sinkfall.Engine.Raylib.Gpu;

/// <summary>
/// What the last drawn frame sent to the device, and how long each part took when <see cref="TimePasses"/> is on.
/// Timing waits for the device at every change of part, so it slows the frame: it is for measuring only.
/// </summary>
public sealed class RenderStats
{
    private readonly double[] m_passMs = new double[Enum.GetValues<RenderPassKind>().Length];
    private readonly long[] m_uploadsOf = new long[Enum.GetValues<TextureUploadKind>().Length];
    private RenderPassKind m_current;
    private long m_since;

    /// <summary>Draw calls of the last frame (a run of 2D quads counts once per texture or clip it switches to).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the last frame sent.</summary>
    public long Triangles { get; private set; }

    /// <summary>Textures sent to the device since the window opened (images, sprites, rasterised font sizes).</summary>
    public long TextureUploads { get; private set; }

    /// <summary>Textures of one kind sent to the device since the window opened (they add up to <see cref="TextureUploads"/>).</summary>
    public long TextureUploadsOf(TextureUploadKind kind) => m_uploadsOf[(int)kind];

    /// <summary>Mesh buffers sent to the device since the window opened.</summary>
    public long MeshUploads { get; private set; }

    /// <summary>Frames that drew the world afresh since the window opened.</summary>
    public long WorldPictures { get; private set; }

    /// <summary>Frames that drew anything (the world or the UI over the kept world) since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>When on, every frame is split into <see cref="RenderPassKind"/> parts, each waited for.</summary>
    public bool TimePasses { get; set; }

    /// <summary>Milliseconds the last frame spent in <paramref name="kind"/> (0 unless <see cref="TimePasses"/>).</summary>
    public double PassMs(RenderPassKind kind) => m_passMs[(int)kind];

    internal void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        Array.Clear(m_passMs);
        m_current = RenderPassKind.Other;
        if (TimePasses)
        {
            DeviceGl.Finish();
            m_since = Stopwatch.GetTimestamp();
        }
    }

    internal void CountDrawnFrame(bool world)
    {
        FramesDrawn++;
        if (world)
        {
            WorldPictures++;
        }
    }

    internal void EndFrame() => Enter(RenderPassKind.Other);

    /// <summary>Leaves the time since the last change of part out of every part: the wait to present the picture before.</summary>
    internal void ResumeAfterPresent()
    {
        if (TimePasses)
        {
            m_since = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>What is drawn from here on belongs to <paramref name="kind"/>.</summary>
    internal void Enter(RenderPassKind kind)
    {
        if (!TimePasses || kind == m_current)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        DeviceGl.Finish();
        long now = Stopwatch.GetTimestamp();
        m_passMs[(int)m_current] += Stopwatch.GetElapsedTime(m_since, now).TotalMilliseconds;
        m_since = now;
        m_current = kind;
    }

    internal RenderPassKind Current => m_current;

    internal void CountDraw(long triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }

    /// <summary>Counts triangles that join the open 2D batch, and a draw call when they start a new one.</summary>
    internal void CountDraw(int newCalls, long triangles)
    {
        DrawCalls += newCalls;
        Triangles += triangles;
    }

    internal void CountTextureUpload(TextureUploadKind kind = TextureUploadKind.Other)
    {
        TextureUploads++;
        m_uploadsOf[(int)kind]++;
    }

    internal void CountMeshUpload() => MeshUploads++;
}
