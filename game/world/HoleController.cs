/// <summary>
/// Keeps a hole cut into the ground collider at the hole's position and size. The cut is made in the hole plane
/// (x, y standing for world x, z) and rebuilt on every physics step in which the hole's transform changed.
/// </summary>
public class HoleController : Behaviour
{
    /// <summary>Outline of the hole; path 0 holds it in its own local space.</summary>
    internal PolygonCollider2D? m_hole2DCollider;

    /// <summary>The ground shape: path 0 the outer outline, path 1 overwritten with the hole.</summary>
    internal PolygonCollider2D? m_ground2DCollider;

    /// <summary>The generated ground collider that objects stand on.</summary>
    internal MeshCollider? m_generateMeshCollider;

    /// <summary>The visible ground, drawn from the same generated mesh so the player sees the real cut.</summary>
    internal MeshRenderer? m_groundRenderer;

    /// <summary>The navigation surface that walks on the generated ground, so the hole is never walkable.</summary>
    internal NavSurface? m_navSurface;

    /// <summary>Factor between the hole's local scale and the 2D outline's scale.</summary>
    internal float m_initScale = HoleSize.OutlineScale;

    /// <summary>The cut's radius on the ground: the outline's radius at the hole's scale times <see cref="m_initScale"/>.</summary>
    internal float Radius => Transform.LocalScale.X * m_initScale * HoleSize.OutlineRadius;

    [NonSerialized]
    private Mesh? m_generateMesh;

    [NonSerialized]
    private readonly HoleDrop m_drop = new();

    [NonSerialized]
    private Vector2[] m_holePath = [];

    [NonSerialized]
    private Color[] m_groundColors = [];

    internal static readonly Color m_groundLight = new(0.97f, 0.96f, 0.92f);
    internal static readonly Color m_groundDark = new(0.91f, 0.91f, 0.87f);

    /// <summary>How many times the cut has been rebuilt (the hot path; benchmarks and tests read it).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The generated ground collider.</summary>
    public MeshCollider? GroundCollider => m_generateMeshCollider;

    /// <summary>Enemy humans walk on navigation and do not fall by themselves: the hole's trigger drops them.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Consts.Tag.AI) || other.GameObject.GetComponent<AiController>() is not { } unit || unit.isFall)
        {
            return;
        }

        if (m_generateMeshCollider is not null)
        {
            Physics.IgnoreCollision(other, m_generateMeshCollider);
        }

        unit.Fall(Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (m_generateMeshCollider is not null)
        {
            m_drop.Step(Transform.Position, Radius, m_generateMeshCollider, Time.GameTime);
        }

        if (!Transform.HasChanged)
        {
            return;
        }

        Transform.HasChanged = false;
        if (m_hole2DCollider is null || m_ground2DCollider is null)
        {
            return;
        }

        Vector3 position = Transform.Position;
        Transform outline = m_hole2DCollider.Transform;
        outline.Position = new Vector3(position.X, position.Z, 0f);
        outline.LocalScale = Transform.LocalScale * m_initScale;
        MakeHole2D();
        Make3DMeshCollider();
        m_drop.WakeOver(position, Radius);
        RebuildCount++;
    }

    /// <summary>Stores the hole outline, placed in the hole plane, as path 1 of the ground.</summary>
    private void MakeHole2D()
    {
        ReadOnlySpan<Vector2> local = m_hole2DCollider!.GetPathSpan(0);
        if (m_holePath.Length != local.Length)
        {
            m_holePath = new Vector2[local.Length];
        }

        Matrix4x4 toPlane = m_hole2DCollider.Transform.LocalToWorldMatrix;
        for (int i = 0; i < local.Length; i++)
        {
            Vector3 p = Vector3.Transform(new Vector3(local[i], 0f), toPlane);
            m_holePath[i] = new Vector2(p.X, p.Y);
        }

        m_ground2DCollider!.PathCount = 2;
        m_ground2DCollider.SetPath(1, m_holePath);
    }

    /// <summary>Colours every triangle of the ground by the metre tile its centre lies in: a soft checker grid.</summary>
    private void PaintGround(Mesh mesh)
    {
        if (m_groundRenderer is null)
        {
            return;
        }

        Vector3[] v = mesh.Vertices;
        bool fresh = m_groundColors.Length != v.Length;
        if (fresh)
        {
            m_groundColors = new Color[v.Length];
        }

        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            float cx = (v[i].X + v[i + 1].X + v[i + 2].X) / 3f;
            float cy = (v[i].Y + v[i + 1].Y + v[i + 2].Y) / 3f;
            Color c = ((((int)MathF.Floor(cx)) + ((int)MathF.Floor(cy))) & 1) == 0 ? m_groundLight : m_groundDark;
            m_groundColors[i] = c;
            m_groundColors[i + 1] = c;
            m_groundColors[i + 2] = c;
        }

        if (fresh)
        {
            mesh.Colors = m_groundColors;
        }
        else
        {
            mesh.MarkChanged();
        }
    }

    /// <summary>Replaces the generated ground mesh with one of the ground's present shape.</summary>
    private void Make3DMeshCollider()
    {
        // One mesh, rewritten in place: the renderer and the collider see its new version and nothing is allocated.
        if (m_generateMesh is null)
        {
            m_generateMesh = m_ground2DCollider!.CreateMesh(true, true);
        }
        else
        {
            m_ground2DCollider!.UpdateMesh(m_generateMesh, true, true);
        }

        PaintGround(m_generateMesh);
        if (m_generateMeshCollider is not null)
        {
            m_generateMeshCollider.SharedMesh = m_generateMesh;
        }

        if (m_groundRenderer is not null)
        {
            m_groundRenderer.Mesh = m_generateMesh;
        }

        if (m_navSurface is not null)
        {
            m_navSurface.GroundMesh = m_generateMesh;
            m_navSurface.GroundTransform = m_generateMeshCollider?.Transform;
        }
    }
}
