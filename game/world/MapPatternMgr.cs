using System.Globalization;
using Quor;
using Quor.Pool;

/// <summary>
/// The level layout builder: turns pattern numbers into pattern roots full of units, one after another along an axis
/// under the map root. While the game runs units come from the pools; in the designer preview templates are copied.
/// </summary>
public class MapPatternMgr : Behaviour
{
    private const string EndPosName = "EndPos";
    private const string ObstacleFolder = "Obstacle/";

    /// <summary>Pattern number of the "Load pattern" designer command ("Load Pattern Idx").</summary>
    public int DebugPatternIdx = 1;

    /// <summary>Obstacle-pattern number of the "Create Obstacle Pattern" designer command ("Create Obstacle Idx").</summary>
    public int DebugObstaclePatternIdx = 1;

    [NonSerialized]
    private int m_objectsInMap;

    [NonSerialized]
    private bool m_inMap;

    private static readonly List<string> m_patternNames = NamesOf<PatternType>();
    private static readonly List<string> m_obstacleNames = NamesOf<ObstaclePatternType>();

    /// <summary>Each file read and checked, by resource path, kept while its text stays the same.</summary>
    [NonSerialized]
    private readonly Dictionary<string, PatternReading> m_readings = new(StringComparer.Ordinal);

    /// <summary>The pattern roots of the latest map.</summary>
    internal List<GameObject> m_patternRoots = new();

    /// <summary>The pattern roots built by the latest <see cref="CreateMap"/>.</summary>
    public IReadOnlyList<GameObject> PatternRoots => m_patternRoots;

    /// <summary>True when the latest map read a saved custom pattern (shown as a mark on the start screen).</summary>
    public bool BuiltCustom { get; private set; }

    /// <summary>How many units (shooters, filled obstacle patterns, other units) the latest map placed; the end marker does not count.</summary>
    public int UnitsBuilt { get; private set; }

    /// <summary>Builds the patterns one after another along the extend axis, with a random gap of 3 to 6 between them, under <paramref name="mapRoot"/>.</summary>
    public void CreateMap(List<int> patternIdxs, Transform initPosTans, PatternExtendType extendType, float maxExtendValue, Transform mapRoot)
    {
        // The previous roots are only forgotten here; the game manager destroys them through Reset.
        m_patternRoots.Clear();
        m_objectsInMap = 0;
        m_inMap = true;
        BuiltCustom = false;
        UnitsBuilt = 0;
        float a = OnAxis(initPosTans.Position, extendType);
        for (int i = 0; a < maxExtendValue && i < patternIdxs.Count; i++)
        {
            MapPattern? root;
            try
            {
                root = CreatePatten(patternIdxs[i]);
            }
            catch (Exception e)
            {
                // The rest of the map is still worth building.
                Log.Exception(e, "building pattern " + patternIdxs[i].ToString(CultureInfo.InvariantCulture) + " failed; the map goes on without it");
                continue;
            }

            if (root is null)
            {
                continue;
            }

            root.Transform.SetParent(mapRoot, false);
            root.Transform.Position = AlongAxis(a, extendType);
            float length = 0f;
            if (root.EndPos is null)
            {
                Log.Warning("pattern " + patternIdxs[i].ToString(CultureInfo.InvariantCulture) + " has no EndPos entry; the next pattern follows at its root");
            }
            else
            {
                length = OnAxis(root.EndPos.Transform.LocalPosition, extendType);
            }

            float gap = Rand.Range(3f, 6f);
            m_patternRoots.Add(root.GameObject);
            a += length + gap;
        }

        m_inMap = false;
    }

    /// <summary>Builds one pattern root with its units at the scene's origin, or returns null when the pattern has no text.</summary>
    public MapPattern? CreatePatten(int patternIdx)
    {
        string path = PatternLibrary.MapPath(patternIdx);
        TextAsset? text = PatternLibrary.Current.Load(path, out bool custom, out string problem);
        BuiltCustom |= custom;
        if (text is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no this pattern idx = {0} can load", patternIdx) + ": " + problem);
            return null;
        }

        if (!m_inMap)
        {
            // A pattern built on its own is a map of its own.
            m_objectsInMap = 0;
        }

        List<string> names = m_patternNames;
        var root = new GameObject("Pattern" + patternIdx.ToString(CultureInfo.InvariantCulture));
        PatternReading reading = ReadingOf(path, text);
        List<PatternEditorData> datas = reading.Entries;
        var problems = new PatternProblems(path);
        problems.Append(reading.ReadProblems);
        MapPattern pattern = root.AddComponent<MapPattern>();
        pattern.Datas = datas;

        string obstaclePrefix = PatternType.ObstaclePattern.ToString();
        for (int i = 0; i < datas.Count; i++)
        {
            PatternEditorData data = datas[i];
            GameObject? obj = null;
            if (names.Contains(data.UnitName))
            {
                if (Refused(reading, i, problems))
                {
                    continue;
                }

                if (!Admit(data, problems, ref m_objectsInMap, PatternLimits.MaxObjectsPerMap, "the map's"))
                {
                    break;
                }

                obj = GetObj(data.UnitName);
                BasePattern? unit = obj?.GetComponent<BasePattern>();
                if (unit is not null && PackedDataIsUsable(reading, i, path) && !SetUp(unit.InitPackData, obj!, data, problems))
                {
                    continue;
                }
            }
            else if (data.UnitName.Contains(obstaclePrefix, StringComparison.Ordinal))
            {
                string number = data.UnitName.Length > obstaclePrefix.Length ? data.UnitName[obstaclePrefix.Length..] : string.Empty;
                int idx = int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
                obj = CreateObstaclePattern(idx, path, data.SourceIndex);
            }
            else if (data.UnitName == EndPosName)
            {
                obj = new GameObject(EndPosName);
                pattern.EndPos = obj;
            }
            else
            {
                problems.Add(data.SourceIndex, "names no unit (\"" + data.UnitName + "\")");
            }

            if (obj is not null)
            {
                Place(obj, root.Transform, data);
                if (obj.Name != EndPosName && (!obj.Name.StartsWith(obstaclePrefix, StringComparison.Ordinal) || obj.Transform.ChildCount > 0))
                {
                    UnitsBuilt++;
                }
            }
        }

        problems.Report();
        return pattern;
    }

    /// <summary>Builds one obstacle-pattern root with its units at the scene's origin, or returns null when it has no text.</summary>
    public GameObject? CreateObstaclePattern(int patternIdx) => CreateObstaclePattern(patternIdx, null, 0);

    /// <summary>As <see cref="CreateObstaclePattern(int)"/>, for entry <paramref name="entry"/> of the pattern <paramref name="referredBy"/>.</summary>
    private GameObject? CreateObstaclePattern(int patternIdx, string? referredBy, int entry)
    {
        string path = PatternLibrary.ObstaclePath(patternIdx);
        TextAsset? text = PatternLibrary.Current.Load(path, out bool custom, out string problem);
        BuiltCustom |= custom;
        if (text is null)
        {
            string from = referredBy is null ? string.Empty
                : " (asked for by entry " + entry.ToString(CultureInfo.InvariantCulture) + " of \"" + referredBy + "\")";
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no this obstacle pattern idx = {0} can load", patternIdx) + ": " + problem + from);
            return null;
        }

        List<string> names = m_obstacleNames;
        var root = new GameObject("ObstaclePattern" + patternIdx.ToString(CultureInfo.InvariantCulture));
        PatternReading reading = ReadingOf(path, text);
        List<PatternEditorData> datas = reading.Entries;
        var problems = new PatternProblems(path);
        problems.Append(reading.ReadProblems);
        int cubes = 0;
        for (int i = 0; i < datas.Count; i++)
        {
            PatternEditorData data = datas[i];
            if (!names.Contains(data.UnitName))
            {
                problems.Add(data.SourceIndex, "names no obstacle unit (\"" + data.UnitName + "\")");
                continue;
            }

            if (Refused(reading, i, problems))
            {
                continue;
            }

            if (!Admit(data, problems, ref cubes, PatternLimits.MaxCubesPerObstaclePattern, "the obstacle pattern's")
                || !Admit(data, problems, ref m_objectsInMap, PatternLimits.MaxObjectsPerMap, "the map's"))
            {
                break;
            }

            GameObject? obj = GetObj(ObstacleFolder + data.UnitName);
            if (obj is null)
            {
                continue;
            }

            BaseObstacleUnit? unit = obj.GetComponent<BaseObstacleUnit>();
            if (unit is not null && PackedDataIsUsable(reading, i, path) && !SetUp(unit.InitPackData, obj, data, problems))
            {
                continue;
            }

            Place(obj, root.Transform, data);
        }

        problems.Report();
        return root;
    }

    /// <summary>
    /// Hands a unit its packed data; a unit that fails at it is noted and given back, so the rest of the pattern is
    /// still built around the gap.
    /// </summary>
    private bool SetUp(Action<string> init, GameObject obj, PatternEditorData data, PatternProblems problems)
    {
        try
        {
            init(data.PackData);
            return true;
        }
        catch (Exception e)
        {
            problems.Add(data.SourceIndex, "could not be set up (" + e.GetType().Name + ": " + e.Message + ")");
            if (Application.IsPlaying)
            {
                Singleton<PoolManager>.Instance.RecoverObject(obj);
            }
            else
            {
                Destroy(obj);
            }

            return false;
        }
    }

    /// <summary>The reading of the file at <paramref name="path"/>: the one kept when its text is the same, else read now.</summary>
    private PatternReading ReadingOf(string path, TextAsset text)
    {
        if (m_readings.TryGetValue(path, out PatternReading? kept) && ReferenceEquals(kept.Text, text.Text))
        {
            return kept;
        }

        PatternReading reading = PatternReading.Read(text.Text, path);
        m_readings[path] = reading;
        return reading;
    }

    /// <summary>True (noted) when the packed data of entry <paramref name="index"/> breaks the bounds, so the entry is left out.</summary>
    private static bool Refused(PatternReading reading, int index, PatternProblems problems)
    {
        int entry = reading.Entries[index].SourceIndex;
        if (reading.Refusals[index] is { } problem)
        {
            problems.Add(entry, "has packed data whose " + problem);
            return true;
        }

        if (reading.Notes[index] is { } note)
        {
            problems.Add(entry, "has packed data whose " + note);
        }

        return false;
    }

    /// <summary>
    /// True when <paramref name="count"/> is still below <paramref name="limit"/> (and counts one more); else the rest
    /// of the file is noted as skipped and false ends it.
    /// </summary>
    private static bool Admit(PatternEditorData data, PatternProblems problems, ref int count, int limit, string whose)
    {
        if (count >= limit)
        {
            problems.AddFile("the units from entry " + data.SourceIndex.ToString(CultureInfo.InvariantCulture) + " on are beyond "
                + whose + " limit of " + limit.ToString(CultureInfo.InvariantCulture) + " and are skipped");
            return false;
        }

        count++;
        return true;
    }

    /// <summary>One unit for a resource path: from its pool while the game runs, a fresh copy of the template at edit time.</summary>
    public GameObject? GetObj(string objPath)
    {
        if (Application.IsPlaying)
        {
            return Singleton<PoolManager>.Instance.GetObject(objPath);
        }

        GameObject? template = Resources.Load(objPath);
        if (template is null)
        {
            Log.Error("no template at \"" + objPath + "\"");
            return null;
        }

        return Instantiate(template);
    }

    /// <summary>Destroys every root of the latest map with everything under it.</summary>
    public void Reset()
    {
        for (int i = 0; i < m_patternRoots.Count; i++)
        {
            Destroy(m_patternRoots[i]);
        }

        m_patternRoots.Clear();
    }

    /// <summary>The index of the first name of <paramref name="patternNameLists"/> found inside <paramref name="patternName"/>, or -1.</summary>
    public int IsPattern(string patternName, List<string> patternNameLists)
    {
        for (int i = 0; i < patternNameLists.Count; i++)
        {
            if (patternName.Contains(patternNameLists[i], StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Designer command "Load pattern": builds pattern <see cref="DebugPatternIdx"/>.</summary>
    public MapPattern? EditorLoadPattern()
    {
        MapPattern? r = CreatePatten(DebugPatternIdx);
        if (r is not null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Load pattern {0} finish", DebugPatternIdx));
        }

        return r;
    }

    /// <summary>Designer command "Create Obstacle Pattern": builds obstacle pattern <see cref="DebugObstaclePatternIdx"/>.</summary>
    public GameObject? EditorCreateObstaclePattern()
    {
        GameObject? r = CreateObstaclePattern(DebugObstaclePatternIdx);
        if (r is not null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Create obstacle pattern {0} finish", DebugObstaclePatternIdx));
        }

        return r;
    }

    private static void Place(GameObject obj, Transform root, PatternEditorData data)
    {
        obj.Transform.SetParent(root, false);
        obj.Transform.LocalPosition = data.Pos;
        obj.Transform.LocalEulerAngles = data.Rotation;
    }

    /// <summary>Empty packed data is fine; text that is not a JSON object is reported with its file and entry and not applied.</summary>
    private static bool PackedDataIsUsable(PatternReading reading, int index, string path)
    {
        if (reading.PackFaults[index] is not { } error)
        {
            return true;
        }

        Log.Error("pattern \"" + path + "\" entry " + reading.Entries[index].SourceIndex.ToString(CultureInfo.InvariantCulture) + " has packed data that is not valid JSON (" + error + "); the unit keeps its settings");
        return false;
    }

    private static List<string> NamesOf<T>()
        where T : struct, Enum
    {
        List<T> values = EnumHelper.ToList<T>();
        var names = new List<string>(values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            names.Add(values[i].ToString());
        }

        return names;
    }

    private static float OnAxis(Vector3 v, PatternExtendType axis) => axis switch
    {
        PatternExtendType.Extend_X => v.X,
        PatternExtendType.Extend_Y => v.Y,
        _ => v.Z,
    };

    private static Vector3 AlongAxis(float a, PatternExtendType axis) => axis switch
    {
        PatternExtendType.Extend_X => new Vector3(a, 0f, 0f),
        PatternExtendType.Extend_Y => new Vector3(0f, a, 0f),
        _ => new Vector3(0f, 0f, a),
    };
}
