/// <summary>
/// The field's particle effects, tuned to read at 540×960 against the pale ground: saturated or dark colours, puffs
/// big enough to see, and dust that runs along the ground.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>Tan dust that stands out from the pale ground.</summary>
    internal static readonly Color Dust = new(0.6f, 0.48f, 0.34f, 0.95f);

    /// <summary>The puff a swallow throws up from the rim; the hole sets its colour for each swallow.</summary>
    public static ParticleSystem HolePuff(Transform hole)
    {
        ParticleSystem p = Child(hole, "Swallow Puff", 128);
        p.StartLifetime = new ParticleSystemRange(0.5f, 0.8f);
        p.StartSpeed = new ParticleSystemRange(2.5f, 4.2f);
        p.StartSize = new ParticleSystemRange(0.32f, 0.55f);
        p.SizeOverLifeEnd = 0.35f;
        p.GravityModifier = 0.9f;
        p.Drag = 1.5f;
        p.Shape = ParticleSystemShape.Cone;
        p.ShapeRadius = HoleSize.Radius;
        p.ShapeAngle = 35f;
        return p;
    }

    /// <summary>The ring of dust a growth sends across the ground from the rim.</summary>
    public static ParticleSystem GrowthRing(Transform hole)
    {
        ParticleSystem p = Child(hole, "Growth Ring", 64);
        p.StartLifetime = new ParticleSystemRange(0.55f, 0.8f);
        p.StartSpeed = new ParticleSystemRange(3.5f, 4.5f);
        p.StartSize = new ParticleSystemRange(0.45f, 0.7f);
        p.SizeOverLifeStart = 0.6f;
        p.SizeOverLifeEnd = 1.3f;
        p.StartColor = Dust;
        p.StartColorAlt = new Color(1f, 0.95f, 0.8f, 0.9f);
        p.RandomStartColor = true;
        p.Drag = 2.5f;
        p.Shape = ParticleSystemShape.Circle;
        p.ShapeRadius = HoleSize.RimOuter;
        return p;
    }

    /// <summary>A burst that runs along the ground as a ring, for a castle's break.</summary>
    public static void AddDustRing(Transform parent, int count, float radius)
    {
        ParticleSystem p = Child(parent, "Dust Ring", count + 8);
        p.PlayOnEnable = true;
        p.Duration = 0.3f;
        p.Bursts.Add(new ParticleSystemBurst(0f, count));
        p.StartLifetime = new ParticleSystemRange(0.8f, 1.3f);
        p.StartSpeed = new ParticleSystemRange(3f, 5f);
        p.StartSize = new ParticleSystemRange(0.5f, 0.9f);
        p.SizeOverLifeStart = 0.5f;
        p.SizeOverLifeEnd = 1.4f;
        p.StartColor = Dust;
        p.StartColorAlt = new Color(0.55f, 0.5f, 0.46f, 0.9f);
        p.RandomStartColor = true;
        p.Drag = 2.2f;
        p.Shape = ParticleSystemShape.Circle;
        p.ShapeRadius = radius;
    }

    /// <summary>The field's army effects: marching dust and the banner over the front of the player's army.</summary>
    public static ArmyFx BuildArmyFx()
    {
        var root = new GameObject("ArmyFx");
        ArmyFx fx = root.AddComponent<ArmyFx>();
        ParticleSystem dust = Child(root.Transform, "March Dust", 192);
        dust.StartLifetime = new ParticleSystemRange(0.35f, 0.6f);
        dust.StartSpeed = new ParticleSystemRange(0.3f, 0.7f);
        dust.StartSize = new ParticleSystemRange(0.14f, 0.24f);
        dust.SizeOverLifeStart = 0.6f;
        dust.SizeOverLifeEnd = 1.3f;
        dust.StartColor = Dust.WithAlpha(0.7f);
        dust.Drag = 2f;
        dust.Shape = ParticleSystemShape.Cone;
        dust.ShapeRadius = 0.12f;
        dust.ShapeAngle = 50f;
        fx.m_dust = dust;

        var banner = new GameObject("Army Banner", root.Transform);
        var pole = new Material(new Color(0.3f, 0.26f, 0.24f), lit: true, "Banner Pole");
        Material cloth = TeamPalette.Track(PaletteSlot.OwnCastle, "Banner Cloth");
        var stripe = new Material(Color.White, lit: true, "Banner Stripe");
        int layer = GameLayers.Player;
        ArmyTemplates.AddPart(banner.Transform, "Pole", LowPolyMeshes.ThinCylinder, pole, new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.8f, 0.05f), layer).GetComponent<MeshRenderer>()!.CastShadow = false;
        ArmyTemplates.AddPart(banner.Transform, "Cloth", PrimitiveMeshes.Cube, cloth, new Vector3(0.22f, 0.24f, 0f), new Vector3(0.42f, 0.3f, 0.03f), layer).GetComponent<MeshRenderer>()!.CastShadow = false;
        ArmyTemplates.AddPart(banner.Transform, "Stripe", PrimitiveMeshes.Cube, stripe, new Vector3(0.22f, 0.24f, 0f), new Vector3(0.44f, 0.07f, 0.035f), layer).GetComponent<MeshRenderer>()!.CastShadow = false;
        banner.SetActive(false);
        fx.m_banner = banner.Transform;
        return fx;
    }

    private static ParticleSystem Child(Transform parent, string name, int max)
    {
        var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.PlayOnEnable = false;
        p.RateOverTime = 0f;
        p.MaxParticles = max;
        p.SimulationSpace = ParticleSystemSpace.World;
        p.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        return p;
    }
}
