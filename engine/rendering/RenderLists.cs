using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.Rendering;

/// <summary>The running things a backend draws, kept up to date as components come and go.</summary>
public sealed class RenderLists
{
    private readonly List<MeshRenderer> m_renderers = new();

    /// <summary>Live, enabled cameras (unsorted; the backend sorts by depth).</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>Live, enabled mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => m_renderers;

    /// <summary>Live, enabled lights; the first one lights the scene.</summary>
    public List<Light> Lights { get; } = new();

    /// <summary>The light that shades the scene, or null when there is none.</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Colour at the top of the sky gradient that cameras clearing to the skybox draw.</summary>
    public Color SkyTopColor { get; set; } = new(0.36f, 0.62f, 0.93f);

    /// <summary>Colour at the bottom of the sky gradient.</summary>
    public Color SkyBottomColor { get; set; } = new(0.84f, 0.93f, 0.99f);

    /// <summary>How the world's edges are smoothed (see <see cref="Engine.AntiAliasing"/>).</summary>
    public AntiAliasing AntiAliasing { get; set; }

    /// <summary>The size the world is drawn at (see <see cref="Engine.RenderScale"/>).</summary>
    public RenderScale RenderScale { get; set; }

    /// <summary>
    /// True while nothing in the 3D world changes that the player needs to see (a pause, a finished game behind its
    /// panel): the backend shows the last picture of the world again and draws only the UI over it.
    /// </summary>
    public bool WorldStill { get; set; }

    /// <summary>
    /// Frames a second that do for the screen shown now while no input comes (0: every frame): a screen whose only
    /// motion is a slow hint asks for fewer. A key, click or drag is still answered in its own frame.
    /// </summary>
    public int CalmFrameRate { get; set; }

    internal void AddRenderer(MeshRenderer renderer)
    {
        if (renderer.m_listIndex >= 0)
        {
            return;
        }

        renderer.m_listIndex = m_renderers.Count;
        m_renderers.Add(renderer);
    }

    internal void RemoveRenderer(MeshRenderer renderer)
    {
        int index = renderer.m_listIndex;
        if (index < 0 || index >= m_renderers.Count || m_renderers[index] != renderer)
        {
            return;
        }

        // Swap with the last entry: removal costs the same for hundreds of renderers.
        int last = m_renderers.Count - 1;
        MeshRenderer moved = m_renderers[last];
        m_renderers[index] = moved;
        moved.m_listIndex = index;
        m_renderers.RemoveAt(last);
        renderer.m_listIndex = -1;
    }
}
