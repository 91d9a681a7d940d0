/// <summary>
/// The team mark over a unit or a castle: a white ball for the own side, a black diamond for the enemy. Its mesh is the
/// palette's shared mark, which has a shape only while the colour-blind palette is on.
/// </summary>
internal static class TeamMarks
{
    private static readonly Color m_ownInk = new(0.98f, 0.98f, 0.98f);
    private static readonly Color m_enemyInk = new(0.08f, 0.08f, 0.1f);

    public static GameObject Add(Transform parent, bool own, Vector3 localPosition, float size, int layer)
    {
        var material = new Material(own ? m_ownInk : m_enemyInk, lit: false, own ? "Own Mark" : "Enemy Mark");
        var mark = new GameObject(own ? "Own Mark" : "Enemy Mark", parent) { Layer = layer };
        mark.Transform.LocalPosition = localPosition;
        mark.Transform.LocalScale = own ? new Vector3(size) : new Vector3(size * 0.75f, size * 0.75f, size * 0.3f);
        if (!own)
        {
            mark.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        }

        MeshRenderer renderer = mark.AddComponent<MeshRenderer>();
        renderer.Mesh = own ? TeamPalette.OwnMark : TeamPalette.EnemyMark;
        renderer.Material = material;
        return mark;
    }
}
