/// <summary>The map's root: start of the layout, the walk targets of both sides and the navigation surfaces.</summary>
public class MapRoot : Behaviour
{
    /// <summary>The surfaces that are baked once and then updated.</summary>
    internal List<NavSurface> m_meshSurfaces = new();

    /// <summary>Start of the layout: its coordinate on the extend axis is where the first pattern goes.</summary>
    public Transform? InitPos;

    /// <summary>Where enemy humans walk to (the player's home).</summary>
    public Transform? AiTarget;

    /// <summary>Where own humans walk to (the enemy castle).</summary>
    public Transform? PlayerTarget;

    /// <summary>The surfaces have been baked once; never cleared, so later calls only update.</summary>
    internal bool m_hasBuild;

    /// <summary>Bakes every surface the first time, and afterwards starts a background update of each.</summary>
    public void BuildNaviMesh()
    {
        if (!m_hasBuild)
        {
            m_hasBuild = true;
            for (int i = 0; i < m_meshSurfaces.Count; i++)
            {
                m_meshSurfaces[i].Bake();
            }

            return;
        }

        for (int i = 0; i < m_meshSurfaces.Count; i++)
        {
            m_meshSurfaces[i].UpdateNavMesh();
        }
    }
}
