using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>
/// Who may meet whom: the names of the 32 layers, the matrix of layers that collide, and single pairs of colliders
/// told to ignore each other. Applies to contacts and to trigger events alike.
/// </summary>
internal sealed class CollisionLayers
{
    /// <summary>Layers are 0 to 31.</summary>
    public const int LayerCount = 32;

    private readonly string[] m_layerNames = new string[LayerCount];
    private readonly uint[] m_layerMatrix = new uint[LayerCount];
    // Room up front for every body a game lets fall through the ground at once: the pairs go with the colliders at
    // the next set-up, and a set that grew in play would grow again in each game.
    private const int IgnoredRoom = 1024;

    private readonly HashSet<ulong> m_ignoredPairs = new(IgnoredRoom);
    private readonly Dictionary<int, int> m_ignoredCounts = new(IgnoredRoom);

    // The collider whose pairs Forget drops, read by one predicate made once: a destroyed collider costs no closure.
    private uint m_forgetId;
    private Predicate<ulong>? m_pairOfForgotten;

    internal CollisionLayers()
    {
        for (int i = 0; i < LayerCount; i++)
        {
            m_layerNames[i] = string.Empty;
            m_layerMatrix[i] = uint.MaxValue;
        }

        m_layerNames[0] = "Default";
        m_layerNames[1] = "TransparentFX";
        m_layerNames[2] = "Ignore Raycast";
        m_layerNames[4] = "Water";
        m_layerNames[5] = "UI";
        m_layerNames[6] = "HideUI";
    }

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < LayerCount; i++)
        {
            if (m_layerNames[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>, empty for an unnamed or invalid layer.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerCount ? m_layerNames[layer] : string.Empty;

    /// <summary>Names a layer (the game registers its own layers at start-up).</summary>
    public void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            Log.Error("layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside 0-31; name \"" + name + "\" not set");
            return;
        }

        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            Log.Warning("layer name \"" + name + "\" moves from layer " + existing.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
            m_layerNames[existing] = string.Empty;
        }

        m_layerNames[layer] = name ?? string.Empty;
    }

    /// <summary>Stops (or restores) contacts between two layers; false, with an error logged, for a layer outside 0-31.</summary>
    internal bool IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        if ((uint)layerA >= LayerCount || (uint)layerB >= LayerCount)
        {
            Log.Error("IgnoreLayerCollision: layers must be 0-31, got " + layerA.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and " + layerB.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        if (ignore)
        {
            m_layerMatrix[layerA] &= ~(1u << layerB);
            m_layerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            m_layerMatrix[layerA] |= 1u << layerB;
            m_layerMatrix[layerB] |= 1u << layerA;
        }

        return true;
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < LayerCount && (uint)layerB < LayerCount && (m_layerMatrix[layerA] & (1u << layerB)) == 0;

    /// <summary>Tells the pair to ignore each other; false when it already did.</summary>
    internal bool IgnorePair(Collider a, Collider b)
    {
        if (!m_ignoredPairs.Add(PairKey(a, b)))
        {
            return false;
        }

        Count(a, 1);
        Count(b, 1);
        return true;
    }

    /// <summary>Lets the pair meet again; false when it was not ignored.</summary>
    internal bool RestorePair(Collider a, Collider b)
    {
        if (!m_ignoredPairs.Remove(PairKey(a, b)))
        {
            return false;
        }

        Count(a, -1);
        Count(b, -1);
        return true;
    }

    /// <summary>True when the pair was told to ignore each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => m_ignoredPairs.Count > 0 && m_ignoredPairs.Contains(PairKey(a, b));

    /// <summary>The layer matrix and the ignored pairs allow the two colliders to meet.</summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        if ((m_layerMatrix[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0)
        {
            return false;
        }

        return m_ignoredPairs.Count == 0 || !m_ignoredPairs.Contains(PairKey(a, b));
    }

    /// <summary>One key for a pair of colliders, the same whichever comes first.</summary>
    internal static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// <summary>Drops the ignored pairs of a destroyed collider so the set does not grow over a long session.</summary>
    internal void Forget(Collider c)
    {
        if (!m_ignoredCounts.Remove(c.InstanceId))
        {
            return;
        }

        m_forgetId = (uint)c.InstanceId;
        m_pairOfForgotten ??= IsPairOfForgotten;
        m_ignoredPairs.RemoveWhere(m_pairOfForgotten);
    }

    private bool IsPairOfForgotten(ulong key) => (uint)(key >> 32) == m_forgetId || (uint)key == m_forgetId;

    private void Count(Collider c, int delta)
    {
        m_ignoredCounts.TryGetValue(c.InstanceId, out int n);
        n += delta;
        if (n <= 0)
        {
            m_ignoredCounts.Remove(c.InstanceId);
        }
        else
        {
            m_ignoredCounts[c.InstanceId] = n;
        }
    }
}
