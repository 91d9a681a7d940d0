using System.Globalization;

/// <summary>
/// The bounds a pattern's content must keep to reach the world: finite values, sizes a hole can meet, places on or
/// near the field, and counts that a game can hold. What lies outside is refused before it is built.
/// </summary>
public static class PatternLimits
{
    /// <summary>Smallest and largest scale of a unit.</summary>
    public const float MinScale = 0.01f;

    public const float MaxScale = 100f;

    /// <summary>How far from its root an entry may stand, on any axis.</summary>
    public const float MaxDistance = 1000f;

    /// <summary>Entries read from one pattern file; the rest of the file is skipped.</summary>
    public const int MaxEntriesPerFile = 2000;

    /// <summary>Cubes one obstacle pattern may place.</summary>
    public const int MaxCubesPerObstaclePattern = 2000;

    /// <summary>Units one map may place in all, over all its patterns.</summary>
    public const int MaxObjectsPerMap = 2000;

    /// <summary>Enemy humans one shooter may send per shot.</summary>
    public const int MaxShotsPerShooter = 50;

    /// <summary>Null when <paramref name="v"/> is a place an entry may stand, else what is wrong with it.</summary>
    public static string? CheckPosition(string field, Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            return field + " is not finite";
        }

        return MathF.Abs(v.X) > MaxDistance || MathF.Abs(v.Y) > MaxDistance || MathF.Abs(v.Z) > MaxDistance
            ? field + " lies beyond " + MaxDistance.ToString(CultureInfo.InvariantCulture) + " of its root"
            : null;
    }

    /// <summary>Null when every component of <paramref name="scale"/> lies in 0.01 to 100, else what is wrong.</summary>
    public static string? CheckScale(string field, Vector3 scale) =>
        InScale(scale.X) && InScale(scale.Y) && InScale(scale.Z) ? null : ScaleProblem(field);

    /// <summary>Null when a uniform <paramref name="scale"/> lies in 0.01 to 100, else what is wrong.</summary>
    public static string? CheckScale(string field, float scale) => InScale(scale) ? null : ScaleProblem(field);

    private static bool InScale(float s) => float.IsFinite(s) && s >= MinScale && s <= MaxScale;

    private static string ScaleProblem(string field) =>
        field + " is outside " + MinScale.ToString(CultureInfo.InvariantCulture) + " to " + MaxScale.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null when the packed data of a unit named <paramref name="unitName"/> keeps to the bounds (or is not JSON, which
    /// the unit reports itself), else why the entry is refused. <paramref name="note"/> tells what was cut back instead.
    /// </summary>
    public static string? CheckPackData(string unitName, string packData, out string? note)
    {
        note = null;
        if (string.IsNullOrEmpty(packData))
        {
            return null;
        }

        if (unitName == nameof(ObstaclePatternType.Cube))
        {
            return ObstacleCubeData.TryParse(packData, out ObstacleCubeData cube, out _) ? CheckScale("Scale", cube.Scale) : null;
        }

        if (unitName != nameof(PatternType.AiShooterRoot) || !AiShooterData.TryParse(packData, out AiShooterData shooter, out _))
        {
            return null;
        }

        string? problem = CheckScale("Scale", shooter.Scale) ?? CheckPosition("StartPos", shooter.StartPos) ?? CheckPosition("EndPos", shooter.EndPos);
        if (problem is null && (!float.IsFinite(shooter.ShootMinTime) || !float.IsFinite(shooter.ShootMaxTime)))
        {
            problem = "ShootMinTime or ShootMaxTime is not finite";
        }

        if (problem is null && shooter.ShootNumber > MaxShotsPerShooter)
        {
            note = "ShootNumber " + shooter.ShootNumber.ToString(CultureInfo.InvariantCulture) + " is cut to "
                + MaxShotsPerShooter.ToString(CultureInfo.InvariantCulture);
        }

        return problem;
    }
}
