using System.Globalization;

/// <summary>What a pattern may place: for a map pattern every obstacle pattern there is, the shooter and the end marker; for an obstacle pattern cubes of three sizes.</summary>
public static class EditorPalette
{
    /// <summary>Obstacle-pattern numbers looked for, from 1.</summary>
    public const int MaxObstacleNumber = 99;

    /// <summary>A new shooter's packed data: the record's defaults with a stretch across the middle of the field.</summary>
    public static readonly string NewShooter = new AiShooterData { ShootMinTime = 2.5f, ShootMaxTime = 4f, StartPos = new Vector3(-2.8f, 0f, 0f), EndPos = new Vector3(2.8f, 0f, 0f) }.ToJson();

    private static readonly float[] m_cubeSizes = [0.4f, 0.6f, 0.8f];

    /// <summary>The palette of <paramref name="document"/>; cubes take colour <paramref name="cubeColour"/>.</summary>
    public static List<PaletteItem> For(PatternDocument document, int cubeColour)
    {
        var items = new List<PaletteItem>();
        if (!document.IsMap)
        {
            foreach (float size in m_cubeSizes)
            {
                string pack = new ObstacleCubeData { Scale = new Vector3(size), MaterialIdx = cubeColour }.ToJson();
                items.Add(new PaletteItem("CUBE " + size.ToString("0.0", CultureInfo.InvariantCulture), nameof(ObstaclePatternType.Cube), pack));
            }

            return items;
        }

        for (int n = 1; n <= MaxObstacleNumber; n++)
        {
            string path = PatternLibrary.ObstaclePath(n);
            if (EngineContext.Current.Resources.ResolveContentFile(path) is not null || PatternLibrary.Current.IsCustom(path))
            {
                string number = n.ToString(CultureInfo.InvariantCulture);
                items.Add(new PaletteItem("BLOCK " + number, "ObstaclePattern" + number, string.Empty, n));
            }
        }

        items.Add(new PaletteItem("SHOOTER", nameof(PatternType.AiShooterRoot), NewShooter));
        items.Add(new PaletteItem("END", "EndPos", string.Empty));
        return items;
    }
}
