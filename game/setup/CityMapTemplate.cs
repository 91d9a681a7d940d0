/// <summary>
/// The city of level 6: six rows of blocks (houses, towers with shops, town houses, warehouses, parks) with cars,
/// trees, lamps, benches, bins, hydrants and crates on the streets between them. Everything is tagged "NonRecover"
/// and has a body so that it falls through the hole. Small things are many, so a hole grows by eating the streets
/// before it takes on the blocks; the castle's end of the field stays clear.
/// </summary>
internal static class CityMapTemplate
{
    private static readonly Color[] m_walls =
    [
        new(1f, 0.72f, 0.42f), new(0.5f, 0.76f, 1f), new(1f, 0.58f, 0.64f), new(0.58f, 0.88f, 0.52f),
        new(1f, 0.93f, 0.62f), new(0.76f, 0.62f, 1f),
    ];

    private static readonly Color[] m_cars =
    [
        new(0.95f, 0.25f, 0.25f), new(0.2f, 0.5f, 0.98f), new(1f, 0.8f, 0.1f), new(0.2f, 0.75f, 0.4f), new(0.98f, 0.98f, 0.98f),
    ];

    // Clear of the trees and lamps that line the long streets at x = ±1.2.
    private static readonly float[] m_carX = [-3.0f, -0.45f, 0.3f, 2.5f];

    private static readonly float[] m_blockX = [-2.4f, 0f, 2.4f];
    private static readonly float[] m_blockZ = [-5.2f, -2.5f, 0.2f, 2.9f, 5.6f, 8.2f];

    /// <summary>Where the pavements along the field's long sides run.</summary>
    private const float OuterX = 3.75f;

    public static GameObject Build()
    {
        GameObject city = GameObject.CreateTemplate("CityMap");
        city.AddComponent<CityLayout>();
        var materials = new Dictionary<Color, Material>();
        int n = 0;
        for (int bz = 0; bz < m_blockZ.Length; bz++)
        {
            for (int bx = 0; bx < m_blockX.Length; bx++)
            {
                AddBlock(city.Transform, materials, new Vector3(m_blockX[bx], 0f, m_blockZ[bz]), bx + (bz * 3), ref n);
            }
        }

        // Cars on the cross streets, with a hydrant or a bin at each crossing.
        for (int bz = 0; bz + 1 < m_blockZ.Length; bz++)
        {
            float z = (m_blockZ[bz] + m_blockZ[bz + 1]) * 0.5f;
            for (int i = 0; i < m_carX.Length; i++)
            {
                float x = m_carX[i] + (Hash(bz, i) * 0.3f);
                AddCar(city.Transform, materials, new Vector3(x, 0f, z + (((i & 1) == 0) ? 0.18f : -0.18f)), 90f, m_cars[(bz + i) % m_cars.Length]);
            }

            for (int side = -1; side <= 1; side += 2)
            {
                AddSmall(city.Transform, materials, new Vector3(side * OuterX, 0f, z), bz + side);
            }
        }

        // Trees and lamps along the long streets, each with a bench, and bins and hydrants between them.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 1.2f;
            for (int i = 0; i < 9; i++)
            {
                float z = -6.0f + (i * 1.75f);
                if ((i & 1) == 0)
                {
                    AddTree(city.Transform, materials, new Vector3(x, 0f, z));
                }
                else
                {
                    AddLamp(city.Transform, materials, new Vector3(x, 0f, z));
                }

                AddBench(city.Transform, materials, new Vector3(x + (side * 0.05f), 0f, z + 0.55f));
                AddSmall(city.Transform, materials, new Vector3(x - (side * 0.02f), 0f, z + 1.05f), i);
            }

            // The pavements along the field's sides: a row of small things that a grown hole sweeps up.
            for (int i = 0; i < 14; i++)
            {
                AddSmall(city.Transform, materials, new Vector3(side * (OuterX + 0.25f), 0f, -6.4f + (i * 1.15f)), i + 3);
            }

            for (int i = 0; i < 3; i++)
            {
                AddSmall(city.Transform, materials, new Vector3(side * (1.6f + (i * 0.8f)), 0f, -8.5f), i);
            }
        }

        // A small square in front of the hole's start so that the first bites are easy.
        for (int i = 0; i < 6; i++)
        {
            AddTree(city.Transform, materials, new Vector3(-1.5f + (i * 0.6f), 0f, -7.25f));
            // Beside the hole's start, not in it: nothing should fall before the first drag.
            float side = i < 3 ? -1f : 1f;
            AddCrate(city.Transform, materials, new Vector3(side * (1.2f + ((i % 3) * 0.7f)), 0f, -7.85f), i);
        }

        for (int i = 0; i < 4; i++)
        {
            AddCar(city.Transform, materials, new Vector3(-2.8f + (i * 1.8f), 0f, -6.55f), 0f, m_cars[i % m_cars.Length]);
        }

        return city;
    }

    private static void AddBlock(Transform city, Dictionary<Color, Material> materials, Vector3 centre, int block, ref int n)
    {
        switch (block % 5)
        {
            case 0:
                // Four houses.
                for (int i = 0; i < 4; i++)
                {
                    float ox = (i & 1) == 0 ? -0.45f : 0.45f, oz = (i & 2) == 0 ? -0.5f : 0.5f;
                    float h = 0.6f + (Hash(block, i) * 0.7f);
                    AddBuilding(city, materials, centre + new Vector3(ox, 0f, oz), new Vector3(0.7f, h, 0.75f), block + i, ref n);
                }

                break;
            case 1:
                // One tower and two low shops.
                AddBuilding(city, materials, centre + new Vector3(-0.3f, 0f, 0f), new Vector3(1.05f, 1.5f + (Hash(block, 9) * 0.9f), 1.1f), block, ref n);
                AddBuilding(city, materials, centre + new Vector3(0.65f, 0f, -0.55f), new Vector3(0.5f, 0.55f, 0.6f), block + 1, ref n);
                AddBuilding(city, materials, centre + new Vector3(0.65f, 0f, 0.55f), new Vector3(0.5f, 0.7f, 0.6f), block + 2, ref n);
                break;
            case 2:
                // Six narrow town houses.
                for (int i = 0; i < 6; i++)
                {
                    float ox = (i % 3 - 1) * 0.55f, oz = i < 3 ? -0.5f : 0.5f;
                    float h = 0.8f + (Hash(block, i) * 0.8f);
                    AddBuilding(city, materials, centre + new Vector3(ox, 0f, oz), new Vector3(0.46f, h, 0.7f), block + i, ref n);
                }

                break;
            case 3:
                // A park: trees round a kiosk, benches and bins on its paths.
                AddBuilding(city, materials, centre, new Vector3(0.45f, 0.45f, 0.45f), block, ref n);
                for (int i = 0; i < 4; i++)
                {
                    float ox = (i & 1) == 0 ? -0.6f : 0.6f, oz = (i & 2) == 0 ? -0.6f : 0.6f;
                    AddTree(city, materials, centre + new Vector3(ox, 0f, oz));
                    AddSmall(city, materials, centre + new Vector3(ox * 0.45f, 0f, oz * 1.35f), block + i);
                }

                AddBench(city, materials, centre + new Vector3(-0.65f, 0f, 0f));
                AddBench(city, materials, centre + new Vector3(0.65f, 0f, 0f));
                break;
            default:
                // A long warehouse with a loading yard of crates.
                AddBuilding(city, materials, centre + new Vector3(0f, 0f, -0.4f), new Vector3(1.6f, 0.5f + (Hash(block, 4) * 0.3f), 0.8f), block, ref n);
                for (int i = 0; i < 4; i++)
                {
                    AddCrate(city, materials, centre + new Vector3(-0.675f + (i * 0.45f), 0f, 0.5f), block + i);
                }

                break;
        }
    }

    private static void AddBuilding(Transform city, Dictionary<Color, Material> materials, Vector3 at, Vector3 size, int seed, ref int n)
    {
        n++;
        GameObject building = Body(city, "Building_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        Color wall = m_walls[seed % m_walls.Length];
        Visual(building.Transform, "Walls", PrimitiveMeshes.Cube, Get(materials, wall), Vector3.Zero, Vector3.One, shadow: true);
        Color roof = Color.Lerp(wall, new Color(0.4f, 0.3f, 0.32f), 0.35f);
        Visual(building.Transform, "Roof", PrimitiveMeshes.Cube, Get(materials, roof), new Vector3(0f, 0.5f, 0f), new Vector3(1.04f, 0.08f / size.Y, 1.04f), shadow: false);
        Color window = new(0.35f, 0.55f, 0.75f);
        Visual(building.Transform, "Windows", PrimitiveMeshes.Cube, Get(materials, window), new Vector3(0f, 0.05f, -0.5f), new Vector3(0.6f, 0.6f, 0.02f), shadow: false);
    }

    private static void AddCar(Transform city, Dictionary<Color, Material> materials, Vector3 at, float yaw, Color paint)
    {
        var size = new Vector3(0.32f, 0.2f, 0.58f);
        GameObject car = Body(city, "Car", at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Visual(car.Transform, "Body", PrimitiveMeshes.Cube, Get(materials, paint), Vector3.Zero, Vector3.One, shadow: true);
        Visual(car.Transform, "Cabin", PrimitiveMeshes.Cube, Get(materials, new Color(0.3f, 0.35f, 0.45f)), new Vector3(0f, 0.8f, -0.05f), new Vector3(0.85f, 0.7f, 0.5f), shadow: false);
    }

    private static void AddTree(Transform city, Dictionary<Color, Material> materials, Vector3 at)
    {
        var size = new Vector3(0.4f, 0.85f, 0.4f);
        GameObject tree = Body(city, "Tree", at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        Visual(tree.Transform, "Trunk", LowPolyMeshes.ThinCylinder, Get(materials, new Color(0.55f, 0.38f, 0.25f)), new Vector3(0f, -0.3f, 0f), new Vector3(0.3f, 0.4f, 0.3f), shadow: false);
        Visual(tree.Transform, "Crown", LowPolyMeshes.MediumSphere, Get(materials, new Color(0.36f, 0.74f, 0.32f)), new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.75f, 1f), shadow: true);
    }

    private static void AddLamp(Transform city, Dictionary<Color, Material> materials, Vector3 at)
    {
        var size = new Vector3(0.1f, 0.8f, 0.1f);
        GameObject lamp = Body(city, "Lamp", at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        Visual(lamp.Transform, "Post", PrimitiveMeshes.Cube, Get(materials, new Color(0.3f, 0.32f, 0.38f)), Vector3.Zero, Vector3.One, shadow: true);
        Visual(lamp.Transform, "Light", LowPolyMeshes.SmallSphere, Get(materials, new Color(1f, 0.95f, 0.6f)), new Vector3(0f, 0.55f, 0f), new Vector3(2f, 0.2f, 2f), shadow: false);
    }

    private static void AddBench(Transform city, Dictionary<Color, Material> materials, Vector3 at)
    {
        var size = new Vector3(0.16f, 0.14f, 0.42f);
        GameObject bench = Body(city, "Bench", at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        Visual(bench.Transform, "Seat", PrimitiveMeshes.Cube, Get(materials, new Color(0.7f, 0.45f, 0.25f)), Vector3.Zero, Vector3.One, shadow: true);
    }

    /// <summary>One of the small things of the pavements: a bin or a hydrant.</summary>
    private static void AddSmall(Transform city, Dictionary<Color, Material> materials, Vector3 at, int seed)
    {
        if ((seed & 1) == 0)
        {
            var size = new Vector3(0.16f, 0.24f, 0.16f);
            GameObject bin = Body(city, "Bin", at + new Vector3(0f, size.Y * 0.5f, 0f), size);
            Visual(bin.Transform, "Can", LowPolyMeshes.SmallCylinder, Get(materials, new Color(0.3f, 0.55f, 0.35f)), Vector3.Zero, Vector3.One, shadow: true);
        }
        else
        {
            var size = new Vector3(0.12f, 0.22f, 0.12f);
            GameObject hydrant = Body(city, "Hydrant", at + new Vector3(0f, size.Y * 0.5f, 0f), size);
            Visual(hydrant.Transform, "Post", LowPolyMeshes.SmallCylinder, Get(materials, new Color(0.9f, 0.2f, 0.18f)), Vector3.Zero, Vector3.One, shadow: true);
            Visual(hydrant.Transform, "Cap", LowPolyMeshes.SmallSphere, Get(materials, new Color(0.95f, 0.85f, 0.3f)), new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 0.4f, 1.1f), shadow: false);
        }
    }

    private static void AddCrate(Transform city, Dictionary<Color, Material> materials, Vector3 at, int seed)
    {
        float s = 0.22f + (Hash(seed, 7) * 0.1f);
        GameObject crate = Body(city, "Crate", at + new Vector3(0f, s * 0.5f, 0f), new Vector3(s));
        crate.Transform.LocalEulerAngles = new Vector3(0f, Hash(seed, 3) * 90f, 0f);
        Visual(crate.Transform, "Box", PrimitiveMeshes.Cube, Get(materials, new Color(0.72f, 0.55f, 0.34f)), Vector3.Zero, Vector3.One, shadow: true);
    }

    /// <summary>A falling city object: tagged, on the obstacle layer, a box of its scale and a body.</summary>
    private static GameObject Body(Transform city, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, city) { Tag = Consts.Tag.NonRecover, Layer = GameLayers.Obstacle };
        go.Transform.LocalPosition = position + new Vector3(0f, 0.005f, 0f);
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        go.AddComponent<Rigidbody>().Mass = MathF.Max(0.3f, size.X * size.Y * size.Z * 2f);
        go.AddComponent<GroundRelease>();
        return go;
    }

    private static void Visual(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale, bool shadow)
    {
        var go = new GameObject(name, parent) { Layer = GameLayers.Obstacle };
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadow = shadow;
    }

    private static Material Get(Dictionary<Color, Material> materials, Color color)
    {
        if (!materials.TryGetValue(color, out Material? material))
        {
            material = new Material(color);
            materials[color] = material;
        }

        return material;
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for a pair of ints, so the city is the same every time.</summary>
    private static float Hash(int a, int b)
    {
        uint h = (uint)((a * 73856093) ^ (b * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f;
    }
}
