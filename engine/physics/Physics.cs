using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Physics;

/// <summary>The physics of the current engine context: layers, the collision matrix, ignored pairs and ray casts.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineContext.Current.Physics;

    /// <summary>Gravity in metres per second squared (9.81 down by default).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int NameToLayer(string name) => World.NameToLayer(name);

    /// <summary>The name of a layer, empty when it has none.</summary>
    public static string LayerToName(int layer) => World.LayerToName(layer);

    /// <summary>Names a layer (0–31).</summary>
    public static void SetLayerName(int layer, string name) => World.SetLayerName(layer, name);

    /// <summary>Switches contacts and trigger events between two layers off (or back on).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>True when the two layers do not meet.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Switches contacts and trigger events between two colliders off (or back on).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>True when the two colliders were told to ignore each other.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>The nearest solid collider along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>The solid colliders of dynamic bodies whose bounds overlap a box (see <see cref="PhysicsWorld.OverlapDynamicBounds"/>).</summary>
    public static void OverlapDynamicBounds(Vector3 min, Vector3 max, List<Collider> results) => World.OverlapDynamicBounds(min, max, results);
}
