/// <summary>
/// The colours of the two teams and of the cubes, in two palettes: the standard one, and one whose colours stay apart
/// under the common colour blindnesses (protan, deutan, tritan), which also puts a mark on each team's units and
/// castles (a white ball on the own side, a black diamond on the enemy's) so that colour is never the only cue.
/// Materials made by the templates are tracked and recoloured in place when the palette changes.
/// </summary>
public static class TeamPalette
{
    /// <summary>The standard cube colours; the pattern files index into this list.</summary>
    public static readonly Color[] StandardCubes =
    [
        new(0.96f, 0.27f, 0.3f), new(1f, 0.6f, 0.12f), new(1f, 0.84f, 0.16f), new(0.3f, 0.82f, 0.36f),
        new(0.14f, 0.78f, 0.9f), new(0.28f, 0.46f, 1f), new(0.66f, 0.38f, 0.96f), new(1f, 0.42f, 0.7f),
    ];

    /// <summary>
    /// Cube colours for colour-blind players: far from both team colours and from each other in lightness or hue, and
    /// light enough never to be taken for the black hole beside them.
    /// </summary>
    public static readonly Color[] SafeCubes =
    [
        new(0.94f, 0.89f, 0.26f), new(0.34f, 0.71f, 0.91f), new(0.55f, 0.85f, 0.35f), new(0.8f, 0.47f, 0.65f),
        new(0.92f, 0.92f, 0.9f), new(0.72f, 0.72f, 0.72f), new(0.72f, 0.4f, 0.12f), new(0.5f, 0.3f, 0.55f),
    ];

    public static readonly Color StandardOwn = new(0.2f, 0.45f, 0.98f);
    public static readonly Color StandardEnemy = new(0.94f, 0.22f, 0.2f);

    /// <summary>Blue and orange: the one pair of hues every common colour blindness keeps apart.</summary>
    public static readonly Color SafeOwn = new(0f, 0.45f, 0.8f);
    public static readonly Color SafeEnemy = new(0.96f, 0.62f, 0f);

    // Templates belong to one engine context: each context has its own list, in the stored palette.
    private static readonly ContextKey<TeamPaletteState> m_key = new();

    /// <summary>True while the colour-blind palette is applied.</summary>
    public static bool Safe => Bind().Safe;

    public static Color Own => Safe ? SafeOwn : StandardOwn;

    public static Color Enemy => Safe ? SafeEnemy : StandardEnemy;

    /// <summary>The shared mesh of the own side's mark: a small ball, flattened to nothing while the standard palette is on and the high-contrast look off.</summary>
    public static Mesh OwnMark
    {
        get => Bind().OwnMark;
    }

    /// <summary>The shared mesh of the enemy side's mark: a diamond, flattened to nothing while the standard palette is on and the high-contrast look off.</summary>
    public static Mesh EnemyMark
    {
        get => Bind().EnemyMark;
    }

    /// <summary>The colour of <paramref name="slot"/> in the palette in use (<paramref name="index"/> picks a cube colour).</summary>
    public static Color ColorOf(PaletteSlot slot, int index = 0) => ColorOf(slot, index, Bound()?.Safe ?? false);

    public static Color ColorOf(PaletteSlot slot, int index, bool safe)
    {
        Color own = safe ? SafeOwn : StandardOwn;
        Color enemy = safe ? SafeEnemy : StandardEnemy;
        Color[] cubes = safe ? SafeCubes : StandardCubes;
        return slot switch
        {
            PaletteSlot.OwnShirt or PaletteSlot.OwnCastle => own,
            PaletteSlot.EnemyShirt or PaletteSlot.EnemyCastle => enemy,
            PaletteSlot.OwnTrousers => Trousers(own),
            PaletteSlot.EnemyTrousers => Trousers(enemy),
            PaletteSlot.EnemyShooter => new Color(enemy.R * 0.92f, enemy.G * 0.92f, enemy.B * 0.92f),
            _ => cubes[Math.Clamp(index, 0, cubes.Length - 1)],
        };
    }

    /// <summary>A material for <paramref name="slot"/> in the palette in use, recoloured whenever the palette changes.</summary>
    public static Material Track(PaletteSlot slot, string name, int index = 0)
    {
        TeamPaletteState state = Bind();
        var material = new Material(ColorOf(slot, index, state.Safe), lit: true, name);
        state.Tracked.Add((material, slot, index));
        return material;
    }

    /// <summary>Switches the palette: every tracked material is recoloured and the team marks appear or go.</summary>
    public static void Apply(bool safe)
    {
        TeamPaletteState state = Bind();
        state.Safe = safe;
        List<(Material Material, PaletteSlot Slot, int Index)> tracked = state.Tracked;
        for (int i = 0; i < tracked.Count; i++)
        {
            (Material material, PaletteSlot slot, int index) = tracked[i];
            material.Color = ColorOf(slot, index, safe);
        }

        Reshape(state);
    }

    /// <summary>How much larger the team marks show in the high-contrast look.</summary>
    public const float BoldMarkScale = 1.7f;

    /// <summary>True while the team marks show larger, whatever the palette (see <see cref="UseBoldMarks"/>).</summary>
    public static bool BoldMarks => Bind().Bold;

    /// <summary>Shows the team marks larger and on in either palette (the high-contrast look), or back as the palette has them.</summary>
    public static void UseBoldMarks(bool bold)
    {
        TeamPaletteState state = Bind();
        if (state.Bold != bold)
        {
            state.Bold = bold;
            Reshape(state);
        }
    }

    private static void Reshape(TeamPaletteState state)
    {
        float scale = state.Bold ? BoldMarkScale : 1f;
        Shape(state.OwnMark, state.OwnShape, state.Safe || state.Bold, scale);
        Shape(state.EnemyMark, state.EnemyShape, state.Safe || state.Bold, scale);
    }

    private static TeamPaletteState? Bound() => EngineContext.HasCurrent ? EngineContext.Current.Get(m_key) : null;

    /// <summary>The running context's palette, made on first use in the stored palette.</summary>
    private static TeamPaletteState Bind()
    {
        EngineContext context = EngineContext.Current;
        if (context.Get(m_key) is { } state)
        {
            return state;
        }

        bool safe = DesktopSettings.ColorBlindPalette;
        Mesh ownMark = PrimitiveMeshes.CreateSphere(10, 6);
        ownMark.Name = "Own Mark";
        Mesh enemyMark = PrimitiveMeshes.CreateCube();
        enemyMark.Name = "Enemy Mark";
        state = new TeamPaletteState(ownMark, enemyMark) { Safe = safe, Bold = VisionSettings.HighContrast };
        context.Set(m_key, state);
        Reshape(state);
        return state;
    }

    private static void Shape(Mesh mesh, Vector3[] shape, bool visible, float scale)
    {
        Vector3[] vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length && i < shape.Length; i++)
        {
            vertices[i] = visible ? shape[i] * scale : Vector3.Zero;
        }

        mesh.MarkChanged();
    }

    private static Color Trousers(Color shirt) => new(shirt.R * 0.45f, shirt.G * 0.45f, shirt.B * 0.5f);
}
