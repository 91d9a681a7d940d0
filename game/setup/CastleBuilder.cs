/// <summary>The two castles of the main scene: stacked stone blocks with battlements, a gate and a flag in the side's colour.</summary>
internal static class CastleBuilder
{
    /// <summary>Width and depth of a castle's base.</summary>
    internal const float BaseSize = 1.5f;

    private static readonly Color m_stone = new(0.88f, 0.86f, 0.82f);
    private static readonly Color m_stoneDark = new(0.7f, 0.68f, 0.66f);

    /// <summary>Builds the player's castle at <paramref name="playerAt"/> facing +z and the enemy castle at <paramref name="enemyAt"/> facing -z.</summary>
    public static List<Castle> Build(Vector3 playerAt, Vector3 enemyAt) =>
        new() { BuildCastle("PlayerCastle", true, playerAt, 0f, ArmyTemplates.OwnColor), BuildCastle("EnemyCastle", false, enemyAt, 180f, ArmyTemplates.EnemyColor) };

    internal static Castle BuildCastle(string name, bool isPlayer, Vector3 position, float yaw, Color side)
    {
        // Filled while inactive, so that the castle remembers where it stands only once it is complete.
        var root = new GameObject(name) { Tag = Consts.Tag.AiCastcle, Layer = GameLayers.Castle };
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 30f;
        root.AddComponent<GroundRelease>();
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(BaseSize, 1.6f, BaseSize);

        var gate = new GameObject("Gate Trigger", root.Transform) { Layer = GameLayers.Trigger };
        BoxCollider trigger = gate.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.Size = new Vector3(BaseSize + 0.4f, 1f, BaseSize + 0.4f);
        trigger.IsTrigger = true;

        var tower = new GameObject("Tower", root.Transform) { Layer = GameLayers.Castle };
        Transform t = tower.Transform;
        var stone = new Material(m_stone, lit: true, name + " Stone");
        var dark = new Material(m_stoneDark, lit: true, name + " Stone Dark");
        Material colour = TeamPalette.Track(isPlayer ? PaletteSlot.OwnCastle : PaletteSlot.EnemyCastle, name + " Colour");
        var door = new Material(new Color(0.3f, 0.22f, 0.18f), lit: true, name + " Door");
        int layer = GameLayers.Castle;

        // Tall enough to read as a castle from the high camera: a walled base, four corner towers with caps in the
        // side's colour, a keep, and a big flag on top.
        ArmyTemplates.AddPart(t, "Base", PrimitiveMeshes.Cube, stone, new Vector3(0f, 0.35f, 0f), new Vector3(BaseSize, 0.7f, BaseSize), layer);
        ArmyTemplates.AddPart(t, "Band", PrimitiveMeshes.Cube, colour, new Vector3(0f, 0.72f, 0f), new Vector3(BaseSize + 0.04f, 0.06f, BaseSize + 0.04f), layer);
        ArmyTemplates.AddPart(t, "Middle", PrimitiveMeshes.Cube, dark, new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.7f, 1.1f), layer);
        ArmyTemplates.AddPart(t, "Keep", PrimitiveMeshes.Cube, stone, new Vector3(0f, 1.8f, 0f), new Vector3(0.7f, 0.8f, 0.7f), layer);
        ArmyTemplates.AddPart(t, "Roof", PrimitiveMeshes.Cube, colour, new Vector3(0f, 2.24f, 0f), new Vector3(0.78f, 0.08f, 0.78f), layer);
        ArmyTemplates.AddPart(t, "Gate", PrimitiveMeshes.Cube, door, new Vector3(0f, 0.25f, (BaseSize * 0.5f) + 0.005f), new Vector3(0.44f, 0.5f, 0.02f), layer);
        var caps = new List<Transform>();
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner % 2 == 0 ? -1f : 1f) * ((BaseSize * 0.5f) - 0.08f);
            float z = (corner < 2 ? -1f : 1f) * ((BaseSize * 0.5f) - 0.08f);
            ArmyTemplates.AddPart(t, "Corner Tower", LowPolyMeshes.Tower, stone, new Vector3(x, 0.7f, z), new Vector3(0.44f, 1.4f, 0.44f), layer);
            caps.Add(ArmyTemplates.AddPart(t, "Tower Cap", LowPolyMeshes.Tower, colour, new Vector3(x, 1.47f, z), new Vector3(0.52f, 0.14f, 0.52f), layer).Transform);
        }

        // Battlements around the top of the base and of the keep.
        List<Transform> front = AddBattlements(t, stone, BaseSize, 0.78f, 5, layer);
        List<Transform> keepFront = AddBattlements(t, dark, 0.7f, 2.3f, 3, layer);

        ArmyTemplates.AddPart(t, "Flag Pole", LowPolyMeshes.ThinCylinder, dark, new Vector3(0f, 2.7f, 0f), new Vector3(0.05f, 0.9f, 0.05f), layer);
        ArmyTemplates.AddPart(t, "Flag", PrimitiveMeshes.Cube, colour, new Vector3(0.32f, 2.95f, 0f), new Vector3(0.6f, 0.38f, 0.03f), layer);
        ArmyTemplates.AddPart(t, "Flag Stripe", PrimitiveMeshes.Cube, new Material(Color.White, lit: true, name + " Stripe"), new Vector3(0.32f, 2.95f, 0f),
            new Vector3(0.62f, 0.09f, 0.035f), layer);
        TeamMarks.Add(t, isPlayer, new Vector3(0f, 3.45f, 0f), 0.3f, layer);

        // Only the big blocks throw a shadow: the small parts' shadows would only pile up under the castle.
        var renderers = new List<MeshRenderer>();
        tower.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
        {
            r.CastShadow = r.GameObject.Name is "Base" or "Middle" or "Keep" or "Corner Tower";
        }

        CastleDrama drama = root.AddComponent<CastleDrama>();
        drama.m_flashMaterials.Add(stone);
        drama.m_flashMaterials.Add(dark);
        drama.m_firstFall.AddRange(front);
        drama.m_firstFall.Add(caps[2]);
        drama.m_secondFall.AddRange(keepFront);
        drama.m_secondFall.Add(caps[3]);
        drama.m_secondFall.Add(caps[0]);

        var hitPos = new GameObject("HitPos", root.Transform);
        hitPos.Transform.LocalPosition = new Vector3(0f, 0.8f, (BaseSize * 0.5f) + 0.1f);

        Castle castle = root.AddComponent<Castle>();
        castle.m_isPlayerCastle = isPlayer;
        castle.m_rigid = body;
        castle.m_towerModel = t;
        castle.m_hitPos = hitPos.Transform;
        castle.m_drama = drama;
        root.SetActive(true);
        return castle;
    }

    /// <summary>Merlons around a square top; returns those along the gate's side, the first to fall.</summary>
    private static List<Transform> AddBattlements(Transform parent, Material material, float size, float height, int perSide, int layer)
    {
        var front = new List<Transform>();
        float half = (size * 0.5f) - 0.07f;
        float step = (2f * half) / (perSide - 1);
        for (int i = 0; i < perSide; i++)
        {
            float a = -half + (i * step);
            ArmyTemplates.AddPart(parent, "Merlon", PrimitiveMeshes.Cube, material, new Vector3(a, height, -half), new Vector3(0.14f, 0.16f, 0.14f), layer);
            front.Add(ArmyTemplates.AddPart(parent, "Merlon", PrimitiveMeshes.Cube, material, new Vector3(a, height, half), new Vector3(0.14f, 0.16f, 0.14f), layer).Transform);
            if (i > 0 && i < perSide - 1)
            {
                ArmyTemplates.AddPart(parent, "Merlon", PrimitiveMeshes.Cube, material, new Vector3(-half, height, a), new Vector3(0.14f, 0.16f, 0.14f), layer);
                ArmyTemplates.AddPart(parent, "Merlon", PrimitiveMeshes.Cube, material, new Vector3(half, height, a), new Vector3(0.14f, 0.16f, 0.14f), layer);
            }
        }

        return front;
    }
}
