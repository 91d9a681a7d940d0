namespace Engine.Tests.Layers;

/// <summary>
/// The rooms of the Raylib backend depend one way: the device's shared pieces at the bottom, the window, the
/// world's passes, the UI and audio on them, and the backend at the top drawing them together.
/// </summary>
public sealed class RaylibLayerTests
{
    private const string Root = "Sinkfall.Engine.Raylib";

    // Folder → its namespace under the root, and the folders it may use. The root folder is the backend itself.
    private static readonly (string Folder, string Namespace, string[] Uses)[] m_rooms =
    [
        ("", Root, ["gpu", "ui", "window", "world"]),
        ("audio", Root + ".Audio", []),
        ("gpu", Root + ".Gpu", []),
        ("ui", Root + ".UI", ["gpu"]),
        ("window", Root + ".Window", []),
        ("world", Root + ".World", ["gpu"]),
    ];

    [Fact]
    public void EveryRoomUsesOnlyTheRoomsBelowIt()
    {
        string project = Path.Combine(SourceUsings.RepositoryRoot(), "engine.raylib");
        List<string> faults = Check(SourceUsings.ReadProject(project));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("gpu/Stats.cs", "namespace Sinkfall.Engine.Raylib.Gpu;\nusing Sinkfall.Engine.Raylib.UI;", "gpu/Stats.cs:2: gpu may not use ui (allowed: nothing)")]
    [InlineData("world/Pass.cs", "using Sinkfall.Engine.Core;\nusing Sinkfall.Engine.Raylib.Window;\n\nnamespace Sinkfall.Engine.Raylib.World;", "world/Pass.cs:2: world may not use window (allowed: gpu)")]
    [InlineData("ui/Label.cs", "namespace Sinkfall.Engine.Raylib.UI;\n\nclass Label { Sinkfall.Engine.Raylib.RaylibBackend? m_backend; }", "ui/Label.cs:3: ui may not use the backend (allowed: gpu)")]
    [InlineData("ui/Alias.cs", "using Pass = Sinkfall.Engine.Raylib.World.ParticlePass;\nnamespace Sinkfall.Engine.Raylib.UI;", "ui/Alias.cs:1: ui may not use world (allowed: gpu)")]
    [InlineData("world/Misplaced.cs", "namespace Sinkfall.Engine.Raylib.UI;", "world/Misplaced.cs:1: declares Sinkfall.Engine.Raylib.UI, but its folder's namespace is Sinkfall.Engine.Raylib.World")]
    [InlineData("debug/Overlay.cs", "namespace Sinkfall.Engine.Raylib.Debug;", "debug/Overlay.cs: its folder debug has no row in the table of rooms")]
    public void AReachUpwardOrAStrayFileIsNamedWithItsLineAndRule(string file, string text, string fault)
    {
        Assert.Equal(new[] { fault }, Check([(file, text)]));
    }

    [Fact]
    public void ARoomUsingItselfTheEngineOrARoomBelowPasses()
    {
        const string text = "using Sinkfall.Engine.Core;\nusing Sinkfall.Engine.Raylib.Gpu;\n// using Sinkfall.Engine.Raylib.Window;\nnamespace Sinkfall.Engine.Raylib.World;\nclass A { Sinkfall.Engine.Raylib.World.B? m_b; }";
        Assert.Empty(Check([("world/A.cs", text)]));
    }

    private static List<string> Check(IEnumerable<(string File, string Text)> files)
    {
        var faults = new List<string>();
        foreach ((string file, string text) in files)
        {
            int slash = file.LastIndexOf('/');
            string folder = slash < 0 ? "" : file[..slash];
            int row = Array.FindIndex(m_rooms, r => r.Folder == folder);
            if (row < 0)
            {
                faults.Add(file + ": its folder " + folder + " has no row in the table of rooms");
                continue;
            }

            (string _, string own, string[] uses) = m_rooms[row];
            (List<SourceReference> declared, List<SourceReference> used) = SourceUsings.Read(file, text, Root);
            foreach (SourceReference d in declared)
            {
                if (d.Namespace != own)
                {
                    faults.Add(d.File + ":" + d.Line + ": declares " + d.Namespace + ", but its folder's namespace is " + own);
                }
            }

            foreach (SourceReference u in used)
            {
                string target = RoomOf(u.Namespace);
                if (target != folder && !uses.Contains(target))
                {
                    faults.Add(u.File + ":" + u.Line + ": " + Name(folder) + " may not use " + Name(target)
                        + " (allowed: " + (uses.Length == 0 ? "nothing" : string.Join(", ", uses.Select(Name))) + ")");
                }
            }
        }

        return faults;
    }

    /// <summary>The folder whose namespace is the longest that <paramref name="ns"/> starts with.</summary>
    private static string RoomOf(string ns)
    {
        string best = "";
        int length = -1;
        foreach ((string folder, string name, string[] _) in m_rooms)
        {
            if ((ns == name || ns.StartsWith(name + ".", StringComparison.Ordinal)) && name.Length > length)
            {
                best = folder;
                length = name.Length;
            }
        }

        return best;
    }

    private static string Name(string folder) => folder.Length == 0 ? "the backend" : folder;
}
