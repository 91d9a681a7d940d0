using System.Globalization;

/// <summary>What a pattern may place: for a map pattern every obstacle pattern there is, the shooter and the end marker; for an obstacle pattern cubes of three sizes.</summary>
public static class EditorPalette
{
    /// <summary>A new shooter's packed data: the record's defaults with a stretch across the middle of the field.</summary>
    public static readonly string NewShooter = new AiShooterData { ShootMinTime = 2.5f, ShootMaxTime = 4f, StartPos = new Vector3(-2.8f, 0f, 0f), EndPos = new Vector3(2.8f, 0f, 0f) }.ToJson();

    /// <summary>The most obstacle patterns the palette offers; past that a folder is not even read further.</summary>
    public const int MaxBlocks = 200;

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
                items.Add(new PaletteItem(GameTexts.Format("EDITOR_PALETTE_CUBE", size.ToString("0.0", CultureInfo.InvariantCulture)), nameof(ObstaclePatternType.Cube), pack));
            }

            return items;
        }

        var numbers = new SortedSet<int>();
        PatternLibrary library = PatternLibrary.Current;
        int leftOut = AddNumbers(EngineContext.Current.Resources.ContentRoot, numbers);
        if (library.UseCustom && !library.OwnContent)
        {
            leftOut += AddNumbers(PatternLibrary.CustomRoot, numbers);
        }

        while (numbers.Count > MaxBlocks)
        {
            numbers.Remove(numbers.Max);
            leftOut++;
        }

        if (leftOut > 0)
        {
            Log.Warning("the palette shows the first " + MaxBlocks.ToString(CultureInfo.InvariantCulture) + " obstacle patterns; "
                + leftOut.ToString(CultureInfo.InvariantCulture) + " more were left out");
        }

        foreach (int n in numbers)
        {
            string number = n.ToString(CultureInfo.InvariantCulture);
            items.Add(new PaletteItem(GameTexts.Format("EDITOR_PALETTE_BLOCK", number), "ObstaclePattern" + number, string.Empty, n));
        }

        items.Add(new PaletteItem(GameTexts.Get("EDITOR_SHOOTER"), nameof(PatternType.AiShooterRoot), NewShooter));
        items.Add(new PaletteItem(GameTexts.Get("EDITOR_PALETTE_END"), "EndPos", string.Empty));
        return items;
    }

    /// <summary>
    /// Adds the numbers of the obstacle-pattern files in a content folder ("ObstaclePattern/ObstaclePatternN.json"),
    /// at most the listing cap of them; returns how many files were left out.
    /// </summary>
    private static int AddNumbers(string root, SortedSet<int> numbers)
    {
        const string prefix = "ObstaclePattern";
        string folder = Path.Combine(root, prefix);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        List<string> files = DataFiles.List(root, folder, prefix + "*.json", DataFiles.ListLimit, out int leftOut, out string problem);
        if (problem.Length > 0)
        {
            Log.Warning("obstacle patterns in \"" + folder + "\" cannot be listed: " + problem);
        }

        foreach (string file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
            {
                numbers.Add(n);
            }
        }

        return leftOut;
    }
}
