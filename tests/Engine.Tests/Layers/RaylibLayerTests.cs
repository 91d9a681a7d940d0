/*
 * Applies a table of allowed links to the Raylib backend's source, and also tests the checker that
 * enforces it. The first test runs SourceLayers over the real tree and expects no faults. The
 * theory writes a tiny tree to a temporary folder, plants one bad file in it and expects exactly
 * that fault, with its place and rule.
 */
namespace Engine.Tests.Layers;

/// <summary>
/// The rooms of the Raylib backend depend one way: the device's shared pieces at the bottom, the world's passes and
/// the UI on them, the window and audio on their own, and the backend at the root drawing them together.
/// </summary>
public sealed class RaylibLayerTests
{
    /// <summary>
    /// A room with an empty list may name none of the other rooms here. RootRoom is the key for the
    /// backend at the root.
    /// </summary>
    private static readonly Dictionary<string, string[]> m_mayUse = new()
    {
        ["gpu"] = [],
        ["window"] = [],
        ["audio"] = [],
        ["world"] = ["gpu"],
        ["ui"] = ["gpu"],
        [SourceLayers.RootRoom] = ["gpu", "ui", "window", "world"],
    };

    [Fact]
    public void EachRaylibRoomNamesOnlyTheRoomsBelowIt()
    {
        var layers = new SourceLayers("engine.raylib", "Sinkfall.Engine.Raylib", m_mayUse);

        List<string> faults = layers.Faults();

        Assert.True(faults.Count == 0, "Upward or unknown reaches:\n" + string.Join("\n", faults)
            + "\n\nThe rooms as the code has them:\n" + string.Join("\n", layers.Links()));
    }

    [Theory]
    [InlineData("gpu/Stats.cs", "namespace Sinkfall.Engine.Raylib.Gpu;\nusing Sinkfall.Engine.Raylib.UI;", "gpu/Stats.cs:2: 'gpu' may not use 'ui' (it may use nothing)")]
    [InlineData("world/Pass.cs", "using Sinkfall.Engine.Core;\nusing Sinkfall.Engine.Raylib.Window;\n\nnamespace Sinkfall.Engine.Raylib.World;", "world/Pass.cs:2: 'world' may not use 'window' (it may use gpu)")]
    [InlineData("ui/Label.cs", "namespace Sinkfall.Engine.Raylib.UI;\n\nclass Label { Sinkfall.Engine.Raylib.World.ParticlePass? m_pass; }", "ui/Label.cs:3: 'ui' may not use 'world' (it may use gpu)")]
    [InlineData("world/Misplaced.cs", "namespace Sinkfall.Engine.Raylib.UI;", "world/Misplaced.cs:1: its namespace is room 'ui', its folder is 'world'")]
    [InlineData("debug/Overlay.cs", "namespace Sinkfall.Engine.Raylib.Debug;", "debug/: a room with no row in the table")]
    public void AReachUpwardOrAStrayFileIsNamedWithItsLineAndRule(string file, string text, string fault)
    {
        // A fresh name for each case keeps runs from seeing each other's files.
        string root = Path.Combine(Path.GetTempPath(), "raylib-rooms-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string room in new[] { "gpu", "ui", "world" })
            {
                Directory.CreateDirectory(Path.Combine(root, room));
            }

            // A well-behaved file stands beside the bad one. It uses a room it may use and names a
            // forbidden one only in a comment, so counting comments would give a second fault and
            // fail Assert.Single.
            File.WriteAllText(Path.Combine(root, "world", "Ok.cs"), "using Sinkfall.Engine.Raylib.Gpu;\n// using Sinkfall.Engine.Raylib.UI;\nnamespace Sinkfall.Engine.Raylib.World;");
            string path = Path.Combine(root, file);
            // Needed for the "debug" row, whose folder is not among those made above.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);

            List<string> faults = new SourceLayers(root, "Sinkfall.Engine.Raylib", m_mayUse).Faults();

            string only = Assert.Single(faults);
            Assert.StartsWith(root + "/" + fault, only, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
