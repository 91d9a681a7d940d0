/// <summary>
/// The templates of the armies: blue own humans and red enemy humans, the sliding cannon of the enemy shooters, the
/// effects of human meetings and castle hits, and the two castles of the main scene.
/// </summary>
internal static class ArmyTemplates
{
    /// <summary>Own humans are blue.</summary>
    internal static readonly Color OwnColor = TeamPalette.StandardOwn;

    /// <summary>Enemy humans are red.</summary>
    internal static readonly Color EnemyColor = TeamPalette.StandardEnemy;

    private static readonly Color m_skin = new(1f, 0.8f, 0.64f);

    private static readonly Lazy<Mesh> m_markMesh = new(() => LowPolyMeshes.Disc(0.26f, 16, Color.White));

    /// <summary>How much larger a human is drawn than its trigger.</summary>
    internal const float ModelScale = 1.35f;

    /// <summary>Walking speed of enemy humans (metres per second).</summary>
    internal const float EnemySpeed = 1.5f;

    /// <summary>Walking speed of own humans (metres per second).</summary>
    internal const float OwnSpeed = 2.2f;

    /// <summary>Registers the army templates at their resource paths unless they are registered already.</summary>
    public static void Register(Action<string, Func<GameObject>> add)
    {
        add(Consts.Resource.AI, () => BuildHuman("AI", Consts.Tag.AI, GameLayers.AI, EnemyColor, EnemySpeed));
        add(Consts.Resource.Player, () => BuildHuman("Player", Consts.Tag.Player, GameLayers.Player, OwnColor, OwnSpeed));
        add(Consts.Resource.HumanDestroyEffect, BuildHumanDestroyEffect);
        add(Consts.Resource.AiCastleHitEffect, BuildCastleHitEffect);
        add(Consts.Resource.AiCastleBreakEffect, BuildCastleBreakEffect);
        add(nameof(PatternType.AiShooterRoot), BuildShooter);
    }

    /// <summary>A blocky human 0.35 wide and 0.7 tall whose limbs hang from their joints, with a trigger capsule.</summary>
    internal static GameObject BuildHuman(string name, string tag, int layer, Color shirt, float speed)
    {
        GameObject human = GameObject.CreateTemplate(name);
        human.Tag = tag;
        human.Layer = layer;
        Rigidbody body = human.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1f;
        human.AddComponent<GroundRelease>();
        CapsuleCollider capsule = human.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.35f, 0f);
        capsule.Radius = 0.175f;
        capsule.Height = 0.7f;
        capsule.IsTrigger = true;
        NavAgent agent = human.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        agent.Radius = 0.16f;
        agent.StoppingDistance = 0.05f;

        // Drawn a third larger than the body that meets things, and standing on a disc in the side's colour, so a unit
        // reads as a little figure of its side even at a small window.
        var model = new GameObject("Model", human.Transform) { Layer = layer };
        model.Transform.LocalScale = new Vector3(ModelScale);
        bool own = layer == GameLayers.Player;
        Material shirtMaterial = own || layer == GameLayers.AI
            ? TeamPalette.Track(own ? PaletteSlot.OwnShirt : PaletteSlot.EnemyShirt, name + " Shirt")
            : new Material(shirt, lit: true, name + " Shirt");
        Material trousers = own || layer == GameLayers.AI
            ? TeamPalette.Track(own ? PaletteSlot.OwnTrousers : PaletteSlot.EnemyTrousers, name + " Trousers")
            : new Material(new Color(shirt.R * 0.45f, shirt.G * 0.45f, shirt.B * 0.5f), lit: true, name + " Trousers");
        var mark = new GameObject("Team Disc", human.Transform) { Layer = layer };
        mark.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        MeshRenderer markRenderer = mark.AddComponent<MeshRenderer>();
        markRenderer.Mesh = m_markMesh.Value;
        markRenderer.Material = shirtMaterial;
        var skin = new Material(m_skin, lit: true, name + " Skin");

        var torso = new GameObject(AnimatorClips.Body, model.Transform) { Layer = layer };
        torso.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        AddPart(torso.Transform, "Torso", PrimitiveMeshes.Cube, shirtMaterial, new Vector3(0f, 0.13f, 0f), new Vector3(0.24f, 0.26f, 0.15f), layer);
        AddPart(torso.Transform, "Head", LowPolyMeshes.Head, skin, new Vector3(0f, 0.34f, 0f), new Vector3(0.17f), layer);
        TeamMarks.Add(torso.Transform, own, new Vector3(0f, 0.52f, 0f), 0.13f, layer);

        AddLimb(model.Transform, AnimatorClips.LeftArm, new Vector3(-0.15f, 0.54f, 0f), 0.24f, 0.065f, shirtMaterial, layer);
        AddLimb(model.Transform, AnimatorClips.RightArm, new Vector3(0.15f, 0.54f, 0f), 0.24f, 0.065f, shirtMaterial, layer);
        AddLimb(model.Transform, AnimatorClips.LeftLeg, new Vector3(-0.065f, 0.3f, 0f), 0.3f, 0.085f, trousers, layer);
        AddLimb(model.Transform, AnimatorClips.RightLeg, new Vector3(0.065f, 0.3f, 0f), 0.3f, 0.085f, trousers, layer);

        Animator animator = human.AddComponent<Animator>();
        AnimatorClips.AddHumanStates(animator);

        AiController unit = human.AddComponent<AiController>();
        unit.m_rigid = body;
        unit.m_anim = animator;
        unit.m_model = model.Transform;
        unit.m_agent = agent;
        unit.m_collider = capsule;
        return human;
    }

    /// <summary>
    /// The enemy shooter: a squat red cannon about 0.8 across on wheels, facing the player's side. The whole shooter
    /// slides, so the body that the hole has to catch is the one the player sees.
    /// </summary>
    internal static GameObject BuildShooter()
    {
        GameObject root = GameObject.CreateTemplate("AiShooterRoot");
        root.Tag = Consts.Tag.AIShooter;
        root.Layer = GameLayers.Shooter;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 4f;
        root.AddComponent<GroundRelease>();
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.3f, 0f);
        box.Size = new Vector3(0.8f, 0.6f, 0.8f);

        Material red = TeamPalette.Track(PaletteSlot.EnemyShooter, "Shooter Body");
        var dark = new Material(new Color(0.2f, 0.2f, 0.24f), lit: true, "Shooter Barrel");
        var wood = new Material(new Color(0.62f, 0.42f, 0.26f), lit: true, "Shooter Wheel");
        var gold = new Material(new Color(1f, 0.8f, 0.25f), lit: true, "Shooter Trim");
        Transform t = root.Transform;
        AddPart(t, "Base", PrimitiveMeshes.Cube, red, new Vector3(0f, 0.2f, 0.05f), new Vector3(0.7f, 0.26f, 0.72f), GameLayers.Shooter);
        AddPart(t, "Turret", LowPolyMeshes.MediumSphere, red, new Vector3(0f, 0.4f, 0.08f), new Vector3(0.5f, 0.4f, 0.5f), GameLayers.Shooter);
        GameObject barrel = AddPart(t, "Barrel", LowPolyMeshes.SmallCylinder, dark, new Vector3(0f, 0.42f, -0.22f), new Vector3(0.2f, 0.5f, 0.2f), GameLayers.Shooter);
        barrel.Transform.LocalEulerAngles = new Vector3(80f, 0f, 0f);
        AddPart(t, "Muzzle Ring", LowPolyMeshes.SmallCylinder, gold, new Vector3(0f, 0.38f, -0.46f), new Vector3(0.25f, 0.06f, 0.25f), GameLayers.Shooter)
            .Transform.LocalEulerAngles = new Vector3(80f, 0f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                GameObject wheel = AddPart(t, "Wheel", LowPolyMeshes.SmallCylinder, wood, new Vector3(side * 0.37f, 0.13f, end * 0.24f), new Vector3(0.26f, 0.06f, 0.26f), GameLayers.Shooter);
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        }

        var start = new GameObject("StartPos", t);
        var end2 = new GameObject("EndPos", t);
        var muzzle = new GameObject("ShootPos", t);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, -0.75f);

        AiShooter shooter = root.AddComponent<AiShooter>();
        shooter.m_rigid = body;
        shooter.m_startPos = start.Transform;
        shooter.m_targetPos = end2.Transform;
        shooter.m_shootModel = t;
        shooter.m_shootPos = muzzle.Transform;
        return root;
    }

    private static GameObject BuildHumanDestroyEffect() =>
        Burst("HumanDestroyEffect", 16, new ParticleSystemRange(0.25f, 0.45f), new ParticleSystemRange(1.5f, 3f), new ParticleSystemRange(0.08f, 0.16f),
            new Color(1f, 1f, 1f), new Color(1f, 0.85f, 0.4f), 0.6f, recover: true);

    // Hits and breaks are orange sparks and dark stone chips, which read against the pale ground and the stone.
    private static GameObject BuildCastleHitEffect() =>
        Burst("AiCastleHitEffect", 30, new ParticleSystemRange(0.35f, 0.6f), new ParticleSystemRange(2.5f, 4.5f), new ParticleSystemRange(0.28f, 0.48f),
            new Color(1f, 0.45f, 0.12f), new Color(0.36f, 0.33f, 0.32f), 1.2f, recover: true);

    private static GameObject BuildCastleBreakEffect()
    {
        GameObject go = Burst("AiCastleBreakEffect", 110, new ParticleSystemRange(0.7f, 1.4f), new ParticleSystemRange(3.5f, 7.5f), new ParticleSystemRange(0.25f, 0.5f),
            new Color(0.4f, 0.37f, 0.35f), new Color(1f, 0.5f, 0.15f), 1.6f, recover: false);
        go.GetComponent<ParticleSystem>()!.MaxParticles = 128;
        EffectTemplates.AddDustRing(go.Transform, 48, 1f);
        return go;
    }

    /// <summary>A one-shot burst of particles; a short one goes back to its pool by itself, a long one is deactivated when done.</summary>
    private static GameObject Burst(string name, int count, ParticleSystemRange lifetime, ParticleSystemRange speed, ParticleSystemRange size,
        Color a, Color b, float gravity, bool recover)
    {
        GameObject go = GameObject.CreateTemplate(name);
        ParticleSystem particles = go.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.3f;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleSystemBurst(0f, count));
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = a;
        particles.StartColorAlt = b;
        particles.RandomStartColor = true;
        particles.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        particles.SizeOverLifeEnd = 0.3f;
        particles.GravityModifier = gravity;
        particles.Drag = 1f;
        particles.Shape = ParticleSystemShape.Sphere;
        particles.ShapeRadius = 0.2f;
        particles.SimulationSpace = ParticleSystemSpace.World;
        AutoDestructEffect effect = go.AddComponent<AutoDestructEffect>();
        effect.IsRecovery = recover;
        effect.OnlyDeactivate = !recover;
        return go;
    }

    private static void AddLimb(Transform parent, string name, Vector3 joint, float length, float thickness, Material material, int layer)
    {
        var limb = new GameObject(name, parent) { Layer = layer };
        limb.Transform.LocalPosition = joint;
        AddPart(limb.Transform, name + " Mesh", PrimitiveMeshes.Cube, material, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length, thickness), layer);
    }

    internal static GameObject AddPart(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale, int layer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadow = true;
        return go;
    }
}
