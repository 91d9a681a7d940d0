/// <summary>How much ground an object covers, which is what decides whether it fits through the hole.</summary>
internal static class Footprint
{
    /// <summary>Width and depth of <paramref name="t"/>'s body box in the world, or of its scale when it has no box.</summary>
    public static Vector2 Of(Transform t)
    {
        Vector3 size = t.GameObject.GetComponent<BoxCollider>() is { } box ? box.Size * t.LossyScale : t.LossyScale;
        return new Vector2(size.X, size.Z);
    }
}
