/*
 * Runs MapPatternMgr on small pattern files written by the tests, at three levels: a single
 * obstacle pattern, one map pattern that refers to obstacle patterns by number, and a whole map
 * laid out along an axis. The constructor registers the templates and writes the files that
 * several tests share; a test that needs other content writes it under a number of its own. A
 * pattern's EndPos marker decides where the next pattern may start. Children are counted to see
 * what was built, and Logs is searched for what was refused.
 */
using Game.Tests.Support;

namespace Game.Tests.World;

public sealed class PatternBuilderTests : GameTest
{
    private readonly MapPatternMgr m_builder;
    /// <summary>
    /// CreateMap reads only the coordinate on the extend axis from this transform; the other two
    /// are ignored.
    /// </summary>
    private readonly Transform m_start;
    private readonly Transform m_mapRoot;

    public PatternBuilderTests()
    {
        RegisterCubeTemplate();
        RegisterPlaceholders();
        m_builder = new GameObject("builder").AddComponent<MapPatternMgr>();
        m_start = new GameObject("InitPos").Transform;
        m_mapRoot = new GameObject("MapRoot").Transform;
        // Unit names without a readable number are built as pattern 0, so this file has to exist
        // for them.
        WriteContent("ObstaclePattern/ObstaclePattern0", PatternText(Entry("Cube", 0f, 0.25f, 0f)));
        // "Tree" is no obstacle unit, so a build of pattern 12 gives two cubes and an error.
        WriteContent("ObstaclePattern/ObstaclePattern12", PatternText(Entry("Cube", 1f, 0.25f, 0f), Entry("Cube", -1f, 0.25f, 0f), Entry("Tree", 0f, 0f, 0f)));
        // The marker at height 20 gives the pattern its length along Y, which the limit cases
        // below count on.
        WriteContent("MapPattern/Pattern1", PatternText(Entry("ObstaclePattern12", 0f, 0f, 2f), Entry("EndPos", 0f, 20f, 9f)));
        WriteContent("MapPattern/Pattern2", PatternText(Entry("ObstaclePattern12", 0f, 0f, -2f, yaw: 90f), Entry("EndPos", 0f, 20f, 0f)));
    }

    /// <summary>
    /// Start 5 with limit 5 builds nothing, so a pattern must begin strictly below the limit. With
    /// limit 10 the first begins at 0 and ends at 20; the next could begin at 23 at the earliest
    /// and is refused.
    /// </summary>
    [Theory]
    // Start height, limit, patterns, how many are built.
    [InlineData(0f, 1000f, new[] { 1 }, 1)]
    [InlineData(0f, 1000f, new[] { 1, 2 }, 2)]
    [InlineData(5f, 5f, new[] { 1, 2 }, 0)]
    [InlineData(5f, 4f, new[] { 1 }, 0)]
    // A pattern that starts below the limit is built even if it reaches beyond it.
    [InlineData(0f, 10f, new[] { 1, 2, 1 }, 1)]
    public void The_limit_is_tested_before_each_pattern(float startY, float limit, int[] patterns, int built)
    {
        m_start.Position = new Vector3(3f, startY, 7f);
        m_builder.CreateMap(new List<int>(patterns), m_start, PatternExtendType.Extend_Y, limit, m_mapRoot);
        Assert.Equal(built, m_builder.PatternRoots.Count);
        Assert.Equal(built, m_mapRoot.ChildCount);
    }

    [Fact]
    public void One_pattern_stands_at_the_start_on_the_axis_and_at_zero_on_the_others()
    {
        // The 3 and the 7 are there to be dropped: growth is along Y, where the start is 0, so the
        // root lands at the origin.
        m_start.Position = new Vector3(3f, 0f, 7f);
        m_builder.CreateMap(new List<int> { 1 }, m_start, PatternExtendType.Extend_Y, 1000f, m_mapRoot);
        GameObject root = Assert.Single(m_builder.PatternRoots);
        Assert.Equal("Pattern1", root.Name);
        Assert.Same(m_mapRoot, root.Transform.Parent);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
    }

    [Theory]
    [InlineData(PatternExtendType.Extend_X)]
    [InlineData(PatternExtendType.Extend_Y)]
    [InlineData(PatternExtendType.Extend_Z)]
    public void The_next_pattern_follows_after_the_end_marker_and_a_gap_of_three_to_six(PatternExtendType axis)
    {
        string end = axis switch
        {
            PatternExtendType.Extend_X => Entry("EndPos", 20f, 0f, 0f),
            PatternExtendType.Extend_Y => Entry("EndPos", 0f, 20f, 0f),
            _ => Entry("EndPos", 0f, 0f, 20f),
        };
        WriteContent("MapPattern/Pattern3", PatternText(Entry("ObstaclePattern0"), end));
        m_builder.CreateMap(new List<int> { 3, 3 }, m_start, axis, 1000f, m_mapRoot);

        Vector3 step = m_builder.PatternRoots[1].Transform.Position - m_builder.PatternRoots[0].Transform.Position;
        float along = axis == PatternExtendType.Extend_X ? step.X : axis == PatternExtendType.Extend_Y ? step.Y : step.Z;
        // The marker stands 20 along the axis and the gap adds 3 to 6, hence 23 to 26.
        Assert.InRange(along, 23f, 26f);
        // The three components add up to the one along the axis when the other two are zero, so
        // this guards against a sideways shift.
        Assert.Equal(along, step.X + step.Y + step.Z, 4);
    }

    [Fact]
    public void A_missing_pattern_is_logged_once_and_takes_no_room()
    {
        m_builder.CreateMap(new List<int> { 9, 1 }, m_start, PatternExtendType.Extend_Y, 1000f, m_mapRoot);
        LogEntry error = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("idx = 9", StringComparison.Ordinal));
        Assert.StartsWith("no this pattern idx = 9 can load: there is no file \"", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("Pattern9.json\"", error.Message, StringComparison.Ordinal);
        GameObject root = Assert.Single(m_builder.PatternRoots);
        // Pattern 1 still stands at the start although 9 came before it: a failed load must
        // neither move the running position nor add a gap.
        Assert.Equal(Vector3.Zero, root.Transform.Position);
    }

    [Fact]
    public void Obstacle_pattern_references_build_named_roots_with_their_cubes()
    {
        MapPattern pattern = m_builder.CreatePatten(2)!;
        Transform obstacles = pattern.Transform.Find("ObstaclePattern12")!;
        Assert.Equal(new Vector3(0f, 0f, -2f), obstacles.LocalPosition);
        Assert.Equal(90f, obstacles.LocalEulerAngles.Y, 3);

        // The unknown "Tree" entry is left out, and said so.
        Assert.Equal(2, obstacles.ChildCount);
        Assert.All(Enumerable.Range(0, 2), i => Assert.NotNull(obstacles.GetChild(i).GameObject.GetComponent<ObstacleCube>()));
        // Cubes keep the local position from their own file, because the offset and the turn of
        // the reference sit on the root above them.
        Assert.Equal(new Vector3(1f, 0.25f, 0f), obstacles.GetChild(0).LocalPosition);
        LogEntry error = Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"ObstaclePattern/ObstaclePattern12\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("names no obstacle unit (\"Tree\")", error.Message, StringComparison.Ordinal);

        Assert.Equal(2, pattern.Datas.Count);
        Assert.Equal("EndPos", pattern.EndPos!.Name);
        Assert.Same(pattern.Transform, pattern.EndPos.Transform.Parent);
    }

    /// <summary>
    /// The second value is the name of the root that has to be found. "MyObstaclePattern12" ends in
    /// a number, yet it too is built as pattern 0, while the bare name gives a root without a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("ObstaclePatternX", "ObstaclePattern0")]
    [InlineData("ObstaclePattern", "ObstaclePattern")]
    [InlineData("MyObstaclePattern12", "ObstaclePattern0")]
    public void Obstacle_pattern_numbers_that_do_not_read_give_zero(string unit, string built)
    {
        WriteContent("MapPattern/Pattern4", PatternText(Entry(unit), Entry("EndPos")));
        MapPattern pattern = m_builder.CreatePatten(4)!;
        Assert.NotNull(pattern.Transform.Find(built));
    }

    [Fact]
    public void Later_end_markers_take_over_and_both_stay()
    {
        WriteContent("MapPattern/Pattern5", PatternText(Entry("EndPos", 0f, 5f, 0f), Entry("EndPos", 0f, 7f, 0f)));
        MapPattern pattern = m_builder.CreatePatten(5)!;
        // The last marker in the file wins, so the pattern ends at 7 and not at 5. The earlier one
        // stays as a child, which makes two.
        Assert.Equal(7f, pattern.EndPos!.Transform.LocalPosition.Y);
        Assert.Equal(2, pattern.Transform.ChildCount);
    }

    [Fact]
    public void A_missing_obstacle_pattern_places_nothing()
    {
        WriteContent("MapPattern/Pattern6", PatternText(Entry("ObstaclePattern40"), Entry("EndPos")));
        MapPattern pattern = m_builder.CreatePatten(6)!;
        Assert.True(Logs.Contains(LogLevel.Error, "no this obstacle pattern idx = 40 can load: there is no file"));
        // The second text names the map file and the entry with the reference, so the faulty line
        // can be found and not just the absent file.
        Assert.True(Logs.Contains(LogLevel.Error, "(asked for by entry 0 of \"MapPattern/Pattern6\")"));
        // The one child is the end marker; no empty root is left for the missing pattern.
        Assert.Equal(1, pattern.Transform.ChildCount);
    }

    [Fact]
    public void A_pattern_built_again_tells_its_problems_again_and_a_changed_file_is_read_anew()
    {
        string absurd = Entry("Cube", 0f, 0.25f, 0f, "{\"Scale\":{\"x\":1e39,\"y\":1,\"z\":1}}");
        // Three entries: a bare number, a cube with a scale beyond the range of a float, and a
        // sound cube. Each build must therefore give one child and put both faults into one
        // message.
        WriteContent("ObstaclePattern/ObstaclePattern8", "[1," + absurd + "," + Entry("Cube") + "]");
        // The second round guards against reuse of what was read without its problems: the number
        // of errors has to grow by one with each build.
        for (int build = 1; build <= 2; build++)
        {
            GameObject root = m_builder.CreateObstaclePattern(8)!;
            Assert.Equal(1, root.Transform.ChildCount);
            List<LogEntry> errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).ToList();
            Assert.Equal(build, errors.Count);
            Assert.Contains("entry 0 is not a JSON object; entry 1 has packed data whose Scale is outside", errors[^1].Message, StringComparison.Ordinal);
        }

        // The same name now holds two sound cubes. Seeing both proves that the old content is not
        // served again, and the error count stays at the two from the loop.
        WriteContent("ObstaclePattern/ObstaclePattern8", PatternText(Entry("Cube"), Entry("Cube", 1f)));
        Assert.Equal(2, m_builder.CreateObstaclePattern(8)!.Transform.ChildCount);
        Assert.Equal(2, Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    /// <summary>
    /// A scale or position out of range costs the unit its place, but too high a ShootNumber is
    /// only cut to 50 and the unit is built. The last row sits on both bounds, 100 and 0.01, which
    /// are still allowed.
    /// </summary>
    [Theory]
    // The unit, its packed data, whether it is built, what the one error of the file says.
    [InlineData("Cube", "{\"Scale\":{\"x\":1e39,\"y\":1,\"z\":1}}", false, "entry 1 has packed data whose Scale is outside 0.01 to 100")]
    [InlineData("Cube", "{\"Scale\":{\"x\":1e30,\"y\":1,\"z\":1}}", false, "entry 1 has packed data whose Scale is outside")]
    [InlineData("Cube", "{\"Scale\":{\"x\":0.001,\"y\":1,\"z\":1}}", false, "entry 1 has packed data whose Scale is outside")]
    [InlineData("AiShooterRoot", "{\"Scale\":1e308}", false, "entry 1 has packed data whose Scale is outside")]
    [InlineData("AiShooterRoot", "{\"StartPos\":{\"x\":5000,\"y\":0,\"z\":0}}", false, "entry 1 has packed data whose StartPos lies beyond 1000")]
    [InlineData("AiShooterRoot", "{\"ShootNumber\":2000000000}", true, "entry 1 has packed data whose ShootNumber 2000000000 is cut to 50")]
    [InlineData("Cube", "{\"Scale\":{\"x\":100,\"y\":0.01,\"z\":1}}", true, null)]
    public void Absurd_packed_data_never_reaches_the_world(string unit, string packData, bool built, string? said)
    {
        string entry = Entry(unit, 0f, 0.25f, 0f, packData);
        // A cube has to stand in an obstacle pattern that the map refers to, while a shooter
        // stands in the map pattern itself. Either way the unit under test is entry 1, behind a
        // sound entry 0, so the messages expected can name the same index.
        if (unit == "Cube")
        {
            WriteContent("ObstaclePattern/ObstaclePattern8", PatternText(Entry("Cube"), entry));
            WriteContent("MapPattern/Pattern8", PatternText(Entry("ObstaclePattern8"), Entry("EndPos")));
        }
        else
        {
            WriteContent("MapPattern/Pattern8", PatternText(Entry("EndPos"), entry));
        }

        MapPattern pattern = m_builder.CreatePatten(8)!;
        Transform parent = unit == "Cube" ? pattern.Transform.Find("ObstaclePattern8")! : pattern.Transform;
        // The sound neighbour is built in each case, so two children mean that the unit stands and
        // one that it was left out.
        Assert.Equal(built ? 2 : 1, parent.ChildCount);
        List<LogEntry> errors = Logs.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        if (said is null)
        {
            Assert.Empty(errors);
            return;
        }

        LogEntry error = Assert.Single(errors);
        Assert.Contains(unit == "Cube" ? "\"ObstaclePattern/ObstaclePattern8\"" : "\"MapPattern/Pattern8\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(said, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A thousand cubes must pass without an error. Three over the limit are cut to exactly the
    /// limit, with one error for the file and not one per cube.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, false)]
    [InlineData(PatternLimits.MaxCubesPerObstaclePattern + 3, PatternLimits.MaxCubesPerObstaclePattern, true)]
    public void An_obstacle_pattern_places_at_most_its_limit_of_cubes(int cubes, int built, bool error)
    {
        // Lays the cubes in rows of 40, 0.3 apart, using integer division for the row: cube 85
        // falls in row 2, at x 5 * 0.3 = 1.5 and z 2 * 0.3 = 0.6.
        string[] entries = Enumerable.Range(0, cubes).Select(i => Entry("Cube", (i % 40) * 0.3f, 0.25f, (i / 40) * 0.3f)).ToArray();
        WriteContent("ObstaclePattern/ObstaclePattern9", PatternText(entries));
        GameObject root = m_builder.CreateObstaclePattern(9)!;
        Assert.Equal(built, root.Transform.ChildCount);
        Assert.Equal(error ? 1 : 0, Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("ObstaclePattern9", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_map_places_at_most_its_limit_of_units_over_all_its_patterns()
    {
        string[] entries = Enumerable.Range(0, 1200).Select(i => Entry("Cube", (i % 40) * 0.3f, 0.25f, (i / 40) * 0.3f)).ToArray();
        WriteContent("ObstaclePattern/ObstaclePattern9", PatternText(entries));
        // The same file is referred to twice, which asks for 2400 cubes, so the limit has to be
        // counted across references and not for each one alone.
        WriteContent("MapPattern/Pattern9", PatternText(Entry("ObstaclePattern9"), Entry("ObstaclePattern9"), Entry("EndPos")));
        m_builder.CreateMap(new List<int> { 9 }, m_start, PatternExtendType.Extend_Y, 1000f, m_mapRoot);

        Transform root = m_builder.PatternRoots[0].Transform;
        // The first two children are the obstacle roots, in the order of the file; together they
        // must fill the limit exactly, not merely stay below it.
        Assert.Equal(PatternLimits.MaxObjectsPerMap, root.GetChild(0).ChildCount + root.GetChild(1).ChildCount);
        Assert.True(Logs.Contains(LogLevel.Error, "beyond the map's limit of " + PatternLimits.MaxObjectsPerMap));
    }

    [Fact]
    public void Broken_texts_are_reported_with_file_and_entry_and_the_rest_is_built()
    {
        // Only the packed text breaks off. It sits inside a string, so the entry around it and the
        // file remain valid JSON.
        string badCube = Entry("Cube", 2f, 0.25f, 0f, "{\"Scale\":{\"x\":2");
        WriteContent("ObstaclePattern/ObstaclePattern7", PatternText(Entry("Cube", 1f, 0.25f, 0f, "{\"MaterialIdx\":1}"), badCube));
        // The map file itself breaks off in entry 2, so entries 0 and 1 are still expected to be
        // built.
        WriteContent("MapPattern/Pattern7", "[" + Entry("ObstaclePattern7") + "," + Entry("EndPos", 0f, 3f, 0f) + ",{\"UnitName\":");

        MapPattern pattern = m_builder.CreatePatten(7)!;
        Assert.True(Logs.Contains(LogLevel.Error, "\"MapPattern/Pattern7\" is not valid JSON at entry 2"));
        Assert.True(Logs.Contains(LogLevel.Error, "\"ObstaclePattern/ObstaclePattern7\" entry 1 has packed data that is not valid JSON"));
        Assert.NotNull(pattern.EndPos);
        Transform obstacles = pattern.Transform.Find("ObstaclePattern7")!;
        Assert.Equal(2, obstacles.ChildCount);
        // Unlike a scale out of range, packed data that cannot be read does not cost the cube its
        // place: it is built with a scale of one.
        Assert.Equal(Vector3.One, obstacles.GetChild(1).LocalScale);
    }

    [Fact]
    public void Reset_destroys_the_roots_of_the_latest_map()
    {
        m_builder.CreateMap(new List<int> { 1, 2 }, m_start, PatternExtendType.Extend_Y, 1000f, m_mapRoot);
        // The list is copied because Reset empties PatternRoots, and the old roots are still
        // needed for the check.
        List<GameObject> roots = m_builder.PatternRoots.ToList();
        m_builder.Reset();
        Assert.Empty(m_builder.PatternRoots);
        Assert.All(roots, r => Assert.True(r.IsDestroyed));
        // The roots count as destroyed at once, but the parent's children are counted only after a
        // frame has run.
        Frames(1);
        Assert.Equal(0, m_mapRoot.ChildCount);
    }

    [Fact]
    public void At_edit_time_units_are_fresh_copies_and_no_pool_is_made()
    {
        // Has to be switched off before anything is built, since one unit fetched through the pool
        // would bring the PoolManager into being and fail the check below.
        Context.IsPlaying = false;
        m_builder.DebugPatternIdx = 2;
        MapPattern pattern = m_builder.EditorLoadPattern()!;
        Assert.True(Logs.Contains(LogLevel.Info, "Load pattern 2 finish"));
        Assert.Equal(2, pattern.Transform.Find("ObstaclePattern12")!.ChildCount);
        Assert.False(Quor.Singleton<Quor.Pool.PoolManager>.Has());

        m_builder.DebugObstaclePatternIdx = 12;
        Assert.NotNull(m_builder.EditorCreateObstaclePattern());
        Assert.True(Logs.Contains(LogLevel.Info, "Create obstacle pattern 12 finish"));
    }

    /// <summary>
    /// The result is the index in the list of the first name found inside the text, or -1 when
    /// there is none. "xAiShooterRootx" gives 1, so the name may stand anywhere and not just at the
    /// start.
    /// </summary>
    [Theory]
    [InlineData("ObstaclePattern7", 0)]
    [InlineData("xAiShooterRootx", 1)]
    [InlineData("Cube", -1)]
    public void Is_pattern_finds_the_first_name_inside(string name, int expected) =>
        Assert.Equal(expected, m_builder.IsPattern(name, new List<string> { "ObstaclePattern", "AiShooterRoot" }));
}
