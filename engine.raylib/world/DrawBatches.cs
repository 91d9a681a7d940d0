using Sinkfall.Engine.Geometry;
using Sinkfall.Engine.Rendering;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The batches of every mesh-and-material pair drawn lately. Batches come from a pool made up front and go back
/// to it once their pair has not been drawn for a few seconds, so new kinds of objects appearing mid-game (a first
/// enemy, the next map's materials) allocate nothing and pairs that are gone do not pile up.
/// </summary>
internal sealed class DrawBatches
{
    private const int Pooled = 96;
    private const int EvictAfterFrames = 300;

    private readonly Dictionary<(Mesh, Material), DrawBatch> m_batches = new(Pooled * 2);
    private readonly Stack<DrawBatch> m_free = new(Pooled * 2);
    private readonly List<(Mesh, Material)> m_evict = new(Pooled * 2);

    public DrawBatches()
    {
        for (int i = 0; i < Pooled; i++)
        {
            m_free.Push(new DrawBatch());
        }
    }

    /// <summary>Pairs with a batch now.</summary>
    public int Count => m_batches.Count;

    /// <summary>The batch of <paramref name="mesh"/> with <paramref name="material"/>, marked used in <paramref name="frame"/>.</summary>
    public DrawBatch Get(Mesh mesh, Material material, int frame)
    {
        if (!m_batches.TryGetValue((mesh, material), out DrawBatch? batch))
        {
            batch = m_free.Count > 0 ? m_free.Pop() : new DrawBatch();
            batch.Assign(mesh, material, frame);
            m_batches.Add((mesh, material), batch);
        }

        batch.LastUsedFrame = frame;
        return batch;
    }

    /// <summary>Gives the batches not used for a while back to the pool; call once a frame.</summary>
    public void EvictUnused(int frame)
    {
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (KeyValuePair<(Mesh, Material), DrawBatch> pair in m_batches)
        {
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames)
            {
                m_evict.Add(pair.Key);
            }
        }

        for (int i = 0; i < m_evict.Count; i++)
        {
            DrawBatch batch = m_batches[m_evict[i]];
            m_batches.Remove(m_evict[i]);
            batch.Assign(null, null, 0);
            m_free.Push(batch);
        }

        m_evict.Clear();
    }
}
