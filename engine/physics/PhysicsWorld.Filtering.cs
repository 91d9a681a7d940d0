using Jitter2.Dynamics;
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => m_layers.NameToLayer(name);

    /// <summary>The name of <paramref name="layer"/>, empty for an unnamed or invalid layer.</summary>
    public string LayerToName(int layer) => m_layers.LayerToName(layer);

    /// <summary>Names a layer (the game registers its own layers at start-up).</summary>
    public void SetLayerName(int layer, string name) => m_layers.SetLayerName(layer, name);

    /// <summary>Stops (or restores) contacts and trigger events between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (m_layers.IgnoreLayerCollision(layerA, layerB, ignore))
        {
            ClearContactsOfLayers(layerA, layerB);
        }
    }

    /// <summary>True when contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => m_layers.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Stops (or restores) contacts and trigger events between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null)
        {
            Log.Error("IgnoreCollision needs two colliders");
            return;
        }

        if (ignore)
        {
            m_layers.IgnorePair(a, b);
            ClearContacts(a);
            ClearContacts(b);
        }
        else if (m_layers.RestorePair(a, b))
        {
            WakeHost(a);
            WakeHost(b);
        }
    }

    /// <summary>True when the pair was told to ignore each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => m_layers.GetIgnoreCollision(a, b);

    /// <summary>The layer matrix and the ignored pairs allow the two colliders to meet.</summary>
    internal bool CanCollide(Collider a, Collider b) => m_layers.CanCollide(a, b);

    private static void ClearContacts(Collider c)
    {
        if (c.m_host is { IsValid: true } host)
        {
            host.ClearContactCache();
            WakeHost(c);
        }
    }

    private static void WakeHost(Collider c)
    {
        if (c.m_host is { IsValid: true } host && host.MotionType != MotionType.Static && !host.IsActive)
        {
            host.SetActivationState(true);
        }
    }

    private void ClearContactsOfLayers(int layerA, int layerB)
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            int layer = c.GameObject.Layer;
            if (layer == layerA || layer == layerB)
            {
                ClearContacts(c);
            }
        }
    }
}
