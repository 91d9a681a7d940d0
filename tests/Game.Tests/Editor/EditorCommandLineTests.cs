/*
 * Starts a real headless GameHost from parsed command-line arguments and inspects the editor that
 * is left once the run returns. The same test runs twice, with the shipped content and with a
 * content folder of its own that holds a single one-cube pattern. The entry count shows which file
 * was read, and the files on disk after Save show which folder was written. Both temporary folders
 * belong to the test instance and go in Dispose.
 */
namespace Game.Tests.Editor;

/// <summary>The command line opens the editor on the asked pattern, reading and saving where the content options say.</summary>
public sealed class EditorCommandLineTests : IDisposable
{
    private readonly string m_dataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;
    private readonly string m_contentDir = Directory.CreateTempSubdirectory("sinkfall-own-content-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_editor_opens_the_asked_pattern_and_saves_where_the_content_options_say(bool ownContent)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "ObstaclePattern", "ObstaclePattern4.json");
        Directory.CreateDirectory(Path.Combine(m_contentDir, "ObstaclePattern"));
        File.WriteAllText(Path.Combine(m_contentDir, "ObstaclePattern", "ObstaclePattern4.json"), "[{\"UnitName\":\"Cube\"}]");
        string[] args = ownContent
            ? ["--edit-obstacle", "4", "--content-dir", m_contentDir, "--headless", "--frames", "10", "--data-dir", m_dataDir]
            : ["--edit-obstacle", "4", "--headless", "--frames", "10", "--data-dir", m_dataDir];
        CommandLineResult cli = CommandLine.Parse(args);
        Assert.True(cli.ShouldRun, cli.Message);
        using GameHost host = GameHost.Create(cli.Options!, out _)!;
        host.RegisterScenes();
        Assert.Equal(EditorSession.SceneName, Scenes.First(cli.Options!, host.Context.Scenes));
        Assert.True(host.LoadFirstScene(EditorSession.SceneName));
        host.Run();

        PatternEditor editor = EngineObject.FindFirstObjectByType<PatternEditor>()!;
        Assert.False(editor.Session.Document.IsMap);
        Assert.Equal(4, editor.Session.Document.Number);
        // The own file holds one entry. A shipped file has one entry a line between two bracket
        // lines, so 12 lines would mean 10 entries.
        int expected = ownContent ? 1 : File.ReadAllLines(shipped).Length - 2;
        Assert.Equal(expected, editor.Session.Document.Entries.Count);

        Assert.True(editor.Save());
        string custom = Path.Combine(m_dataDir, PatternLibrary.CustomFolderName, "ObstaclePattern", "ObstaclePattern4.json");
        Assert.Equal(!ownContent, File.Exists(custom));
        string own = File.ReadAllText(Path.Combine(m_contentDir, "ObstaclePattern", "ObstaclePattern4.json"));
        // The planted text begins "[{" with no line break or Pos, so this prefix can only come
        // from a rewrite by Save; with shipped content the own file must stay as planted.
        Assert.Equal(ownContent, own.StartsWith("[\n  {\"UnitName\":\"Cube\",\"Pos\":{\"x\":0.0,", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        foreach (string dir in new[] { m_dataDir, m_contentDir })
        {
            // Caught per folder, so an IOException on the first still lets the second be deleted.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
