/// <summary>The palette of one engine context: which one is on, the materials to recolour and the two team marks with their full shapes.</summary>
internal sealed class TeamPaletteState(Mesh ownMark, Mesh enemyMark)
{
    public List<(Material Material, PaletteSlot Slot, int Index)> Tracked { get; } = new();

    public bool Safe { get; set; }

    /// <summary>Whether the marks show larger (and whatever the palette): the high-contrast look.</summary>
    public bool Bold { get; set; }

    public Mesh OwnMark { get; } = ownMark;

    public Mesh EnemyMark { get; } = enemyMark;

    public Vector3[] OwnShape { get; } = (Vector3[])ownMark.Vertices.Clone();

    public Vector3[] EnemyShape { get; } = (Vector3[])enemyMark.Vertices.Clone();
}
