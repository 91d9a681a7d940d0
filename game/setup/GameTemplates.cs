/// <summary>The templates of the game's field at their resource paths, built in code once per engine.</summary>
internal static class GameTemplates
{
    /// <summary>Saturated cube colours; the pattern files index into this list.</summary>
    internal static readonly Color[] CubeColors = TeamPalette.StandardCubes;

    /// <summary>Registers every template the field uses (lazily built ones included) unless it is registered already.</summary>
    public static void Register()
    {
        Add(Consts.Resource.ObstacleCube, BuildCube);
        Add(Consts.Resource.WaterSplash, BuildWaterSplash);
        Add(Consts.Resource.CITY_MAP, CityMapTemplate.Build);

        // ArmyTemplates gets Add itself as its registrar, so its templates follow the same rule of
        // skipping a path that is already taken.
        ArmyTemplates.Register(Add);
        Add(nameof(PatternType.ObstaclePattern), () => Placeholder("ObstaclePattern", "Untagged"));
    }

    /// <summary>
    /// Hands the builder over uncalled, under its path. A path that already has a template in the
    /// current engine keeps it, so calling Register again replaces nothing.
    /// </summary>
    private static void Add(string path, Func<GameObject> build)
    {
        if (!EngineContext.Current.Resources.HasTemplate(path))
        {
            Resources.RegisterTemplate(path, build);
        }
    }

    private static GameObject BuildCube()
    {
        GameObject cube = GameObject.CreateTemplate("Cube");
        // The collision matrix in GameLayers makes this layer ignore the hole's trigger, both
        // human layers and shooters, while cubes still meet the ground and each other.
        cube.Layer = GameLayers.Obstacle;
        MeshRenderer renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        renderer.CastShadow = true;
        BoxCollider box = cube.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        Rigidbody body = cube.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Carried from the start, so that a copy let go by the hole in play gains no component then.
        cube.AddComponent<GroundRelease>();
        ObstacleCube unit = cube.AddComponent<ObstacleCube>();
        // One tracked material per colour, added in the order of CubeColors, so that a colour
        // index from a pattern file is also the index into m_colorMaterials. Reordering the
        // colours recolours existing patterns.
        for (int i = 0; i < CubeColors.Length; i++)
        {
            unit.m_colorMaterials.Add(TeamPalette.Track(PaletteSlot.Cube, "Cube " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i));
        }

        unit.m_render = renderer;
        unit.m_rigid = body;
        unit.m_collider = box;
        // Colour 0 is the look until another is chosen; this needs CubeColors to hold at least one
        // entry.
        renderer.Material = unit.m_colorMaterials[0];
        // The scale shrinks mesh and collider together: the box of side 1 becomes 0.5 units wide
        // in an unscaled parent.
        cube.Transform.LocalScale = new Vector3(0.5f);
        return cube;
    }

    /// <summary>The splash where something lands in the water under the hole.</summary>
    internal static GameObject BuildWaterSplash()
    {
        GameObject splash = GameObject.CreateTemplate("WaterSplash");
        ParticleSystem particles = splash.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.4f;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleSystemBurst(0f, 30));
        particles.StartLifetime = new ParticleSystemRange(0.45f, 0.75f);
        particles.StartSpeed = new ParticleSystemRange(3.5f, 5.5f);
        particles.StartSize = new ParticleSystemRange(0.2f, 0.36f);
        particles.StartColor = new Color(0.25f, 0.65f, 1f);
        particles.StartColorAlt = new Color(0.95f, 0.98f, 1f);
        particles.RandomStartColor = true;
        particles.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        particles.SizeOverLifeEnd = 0.4f;
        particles.GravityModifier = 1.2f;
        particles.Shape = ParticleSystemShape.Cone;
        particles.ShapeRadius = 0.35f;
        particles.ShapeAngle = 30f;
        AutoDestructEffect effect = splash.AddComponent<AutoDestructEffect>();
        effect.IsRecovery = true;
        return splash;
    }

    /// <summary>
    /// A bare object with a name and a tag, for a path that must resolve but needs no mesh,
    /// collider or script of its own.
    /// </summary>
    private static GameObject Placeholder(string name, string tag)
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.Tag = tag;
        return go;
    }
}
