/// <summary>
/// The hole's measures at a hole scale of 1, all from the one radius of its cut: the outline cut into the ground, the
/// trigger that drops enemies, the rim, the wall and the floor. Each scales with the hole's transform.
/// </summary>
internal static class HoleSize
{
    /// <summary>The radius of the cut in the ground (and of the trigger, the wall and the floor) at a hole scale of 1.</summary>
    public const float Radius = 0.5f;

    /// <summary>The outline cut into the ground is a polygon of this radius in its own space, scaled to <see cref="Radius"/>.</summary>
    public const float OutlineRadius = 1f;

    /// <summary>The outline's number of sides.</summary>
    public const int OutlineSides = 32;

    /// <summary>The outline's scale at a hole scale of 1.</summary>
    public const float OutlineScale = Radius / OutlineRadius;

    /// <summary>
    /// The rim's inner edge: a little inside the cut, over the slivers the many-sided cut leaves against the round
    /// wall, so no ground shows there.
    /// </summary>
    public const float RimInner = Radius * 0.94f;

    /// <summary>The rim's outer edge, where puffs and growth rings start.</summary>
    public const float RimOuter = Radius * 1.2f;

    /// <summary>The cut's radius on the ground for a hole of scale <paramref name="scale"/>.</summary>
    public static float At(float scale) => scale * Radius;
}
