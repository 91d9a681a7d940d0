using System.Globalization;

/// <summary>
/// The settings the panel edits, read from and written back through a unit's own packed data, so that what is saved
/// is exactly what the game reads. Values are kept in sensible ranges and at most 4 decimals.
/// </summary>
public static class UnitSettings
{
    private static readonly EditorField[] m_shooter =
        [EditorField.ShootNumber, EditorField.ShootMinTime, EditorField.ShootMaxTime, EditorField.ShooterScale, EditorField.StretchStart, EditorField.StretchEnd];

    private static readonly EditorField[] m_cube = [EditorField.CubeSizeX, EditorField.CubeSizeY, EditorField.CubeSizeZ, EditorField.CubeColour];

    /// <summary>The settings of a unit name; none for units without packed data.</summary>
    public static EditorField[] FieldsOf(string unitName) => unitName switch
    {
        nameof(PatternType.AiShooterRoot) => m_shooter,
        nameof(ObstaclePatternType.Cube) => m_cube,
        _ => [],
    };

    public static string Label(EditorField field) => field switch
    {
        EditorField.ShootNumber => GameTexts.Get("EDITOR_FIELD_SHOTS"),
        EditorField.ShootMinTime => GameTexts.Get("EDITOR_FIELD_MIN_TIME"),
        EditorField.ShootMaxTime => GameTexts.Get("EDITOR_FIELD_MAX_TIME"),
        EditorField.ShooterScale => GameTexts.Get("EDITOR_FIELD_SCALE"),
        EditorField.StretchStart => GameTexts.Get("EDITOR_FIELD_FROM_X"),
        EditorField.StretchEnd => GameTexts.Get("EDITOR_FIELD_TO_X"),
        EditorField.CubeSizeX => GameTexts.Get("EDITOR_FIELD_WIDTH"),
        EditorField.CubeSizeY => GameTexts.Get("EDITOR_FIELD_HEIGHT"),
        EditorField.CubeSizeZ => GameTexts.Get("EDITOR_FIELD_DEPTH"),
        _ => GameTexts.Get("EDITOR_FIELD_COLOUR"),
    };

    /// <summary>How much one press of "-" or "+" changes a setting.</summary>
    public static float Step(EditorField field) => field switch
    {
        EditorField.ShootNumber or EditorField.CubeColour => 1f,
        EditorField.ShootMinTime or EditorField.ShootMaxTime or EditorField.StretchStart or EditorField.StretchEnd => 0.25f,
        _ => 0.1f,
    };

    /// <summary>A setting's value in the packed data of its unit.</summary>
    public static float Read(string packData, EditorField field)
    {
        if (field >= EditorField.CubeSizeX)
        {
            ObstacleCubeData.TryParse(packData, out ObstacleCubeData cube, out _);
            return field switch
            {
                EditorField.CubeSizeX => cube.Scale.X,
                EditorField.CubeSizeY => cube.Scale.Y,
                EditorField.CubeSizeZ => cube.Scale.Z,
                _ => cube.MaterialIdx,
            };
        }

        AiShooterData shooter = ReadShooter(packData);
        return field switch
        {
            EditorField.ShootNumber => shooter.ShootNumber,
            EditorField.ShootMinTime => shooter.ShootMinTime,
            EditorField.ShootMaxTime => shooter.ShootMaxTime,
            EditorField.ShooterScale => shooter.Scale,
            EditorField.StretchStart => shooter.StartPos.X,
            _ => shooter.EndPos.X,
        };
    }

    /// <summary>The value as the panel shows it.</summary>
    public static string Format(EditorField field, float value) => field is EditorField.ShootNumber or EditorField.CubeColour
        ? ((int)value).ToString(CultureInfo.InvariantCulture)
        : value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The packed data with one setting set to <paramref name="value"/>, kept in range: at least one shot and at most
    /// 20, times from 0.1 s with the longest never below the shortest, scales from 0.1, colours wrapping round.
    /// </summary>
    public static string With(string packData, EditorField field, float value, int colourCount)
    {
        value = Round4(value);
        if (field >= EditorField.CubeSizeX)
        {
            ObstacleCubeData.TryParse(packData, out ObstacleCubeData cube, out _);
            float size = Math.Clamp(value, 0.1f, 4f);
            switch (field)
            {
                case EditorField.CubeSizeX:
                    cube.Scale = cube.Scale with { X = size };
                    break;
                case EditorField.CubeSizeY:
                    cube.Scale = cube.Scale with { Y = size };
                    break;
                case EditorField.CubeSizeZ:
                    cube.Scale = cube.Scale with { Z = size };
                    break;
                default:
                    int count = Math.Max(1, colourCount);
                    cube.MaterialIdx = (((int)MathF.Round(value) % count) + count) % count;
                    break;
            }

            return cube.ToJson();
        }

        AiShooterData shooter = ReadShooter(packData);
        switch (field)
        {
            case EditorField.ShootNumber:
                shooter.ShootNumber = Math.Clamp((int)MathF.Round(value), 1, 20);
                break;
            case EditorField.ShootMinTime:
                shooter.ShootMinTime = Math.Clamp(value, 0.1f, 60f);
                shooter.ShootMaxTime = MathF.Max(shooter.ShootMaxTime, shooter.ShootMinTime);
                break;
            case EditorField.ShootMaxTime:
                shooter.ShootMaxTime = Math.Clamp(value, MathF.Max(0.1f, shooter.ShootMinTime), 60f);
                break;
            case EditorField.ShooterScale:
                shooter.Scale = Math.Clamp(value, 0.1f, 5f);
                break;
            case EditorField.StretchStart:
                shooter.StartPos = shooter.StartPos with { X = value };
                break;
            default:
                shooter.EndPos = shooter.EndPos with { X = value };
                break;
        }

        return shooter.ToJson();
    }

    /// <summary>A value rounded to the 4 decimals a pattern file keeps.</summary>
    public static float Round4(float value)
    {
        float rounded = (float)Math.Round((double)value, 4, MidpointRounding.AwayFromZero);
        return rounded == 0f ? 0f : rounded;
    }

    private static AiShooterData ReadShooter(string packData)
    {
        if (string.IsNullOrEmpty(packData) || !AiShooterData.TryParse(packData, out AiShooterData data, out _))
        {
            return new AiShooterData();
        }

        return data;
    }
}
