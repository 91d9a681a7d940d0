/*
 * The analytics log is tested through the file it leaves on disk: each test starts an engine
 * context in a temporary data directory, sends events, and looks at the result. Most tests read
 * the file only after the context has been disposed, and ReadLines turns each line into a JSON
 * element. Covered are the fields of an event, appending across runs, rotation by size, a failing
 * write and silence outside play.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Tests.Platform;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// directory and no log carries over.
    /// </summary>
    private readonly TempDataDirectory m_dir = new();

    public void Dispose() => m_dir.Dispose();

    private static List<JsonElement> ReadLines(string path)
    {
        var lines = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(path))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            // The element belongs to the document, which is disposed at the end of the loop body,
            // so it has to be cloned to outlive it. Parsing line by line also fails if an event
            // ever spreads over two lines.
            lines.Add(doc.RootElement.Clone());
        }

        return lines;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("shooters=4, \"boss\"\nsecond line \u00e9")]
    public void EachEventIsOneJsonLineWithItsFields(string? extra)
    {
        Guid session;
        // A second of slack at each end allows for rounding in the written time.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);
        using (EngineContext ctx = m_dir.Start())
        {
            session = ctx.Analytics.SessionId;
            Analytics.GameStarted(3);
            Analytics.GameFinished(true, 120, 3, extra);
            // Leaves extra out, to be told apart from the value passed in the call before.
            Analytics.GameFinished(false, 0, 4);
            Assert.Empty(m_dir.Logs.Entries);
        }

        List<JsonElement> lines = ReadLines(m_dir.File(AnalyticsLog.FileName));
        Assert.Equal(3, lines.Count);
        foreach (JsonElement line in lines)
        {
            // RoundtripKind keeps the kind written in the text; without it a UTC time would be
            // converted to local time and the next check would fail.
            DateTime time = DateTime.Parse(line.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
            Assert.Equal(session, Guid.Parse(line.GetProperty("session").GetString()!));
        }

        Assert.Equal("game_started", lines[0].GetProperty("event").GetString());
        // The level is passed as a number but written as a string, unlike the score, which stays a
        // number.
        Assert.Equal("3", lines[0].GetProperty("level").GetString());

        Assert.Equal("game_finished", lines[1].GetProperty("event").GetString());
        Assert.True(lines[1].GetProperty("levelComplete").GetBoolean());
        Assert.Equal(120, lines[1].GetProperty("score").GetInt32());
        Assert.Equal("3", lines[1].GetProperty("level").GetString());
        // GetString gives null for a JSON null, so this one check serves the null, the empty and
        // the quoted multi-line case.
        Assert.Equal(extra, lines[1].GetProperty("extra").GetString());

        Assert.False(lines[2].GetProperty("levelComplete").GetBoolean());
        // An omitted extra is still written, as an explicit null; GetProperty would throw if the
        // field were missing.
        Assert.Equal(JsonValueKind.Null, lines[2].GetProperty("extra").ValueKind);
    }

    [Fact]
    public void EachRunHasItsOwnSessionAndAppendsToTheSameFile()
    {
        Guid first;
        using (EngineContext ctx = m_dir.Start())
        {
            first = ctx.Analytics.SessionId;
            Analytics.GameStarted(1);
        }

        using (EngineContext ctx = m_dir.Start())
        {
            Assert.NotEqual(first, ctx.Analytics.SessionId);
            Analytics.GameStarted(2);
        }

        List<JsonElement> lines = ReadLines(m_dir.File(AnalyticsLog.FileName));
        // Finding both levels in order shows that the second run added to the file instead of
        // replacing it.
        Assert.Equal(["1", "2"], lines.Select(l => l.GetProperty("level").GetString()));
    }

    [Fact]
    public void PastTheLimitTheFileRotatesKeepingAFew()
    {
        const int events = 40;
        using (EngineContext ctx = m_dir.Start())
        {
            // Small enough that a few events fill a file, so forty events force several rotations.
            ctx.Analytics.MaxBytes = 400;
            ctx.Analytics.KeptFiles = 2;
            for (int level = 0; level < events; level++)
            {
                Assert.True(ctx.Analytics.GameStarted(level));
            }
        }

        string current = m_dir.File(AnalyticsLog.FileName);
        string one = m_dir.File("analytics.1.jsonl");
        string two = m_dir.File("analytics.2.jsonl");
        // With two kept files the numbers stop at 2, next to the current file.
        Assert.False(File.Exists(m_dir.File("analytics.3.jsonl")));
        foreach (string path in new[] { current, one, two })
        {
            Assert.InRange(new FileInfo(path).Length, 1, 400);
        }

        // Oldest to newest, the kept files hold consecutive levels ending with the last event.
        var levels = new List<int>();
        // A higher number means an older file, so the current one is read last.
        foreach (string path in new[] { two, one, current })
        {
            levels.AddRange(ReadLines(path).Select(l => int.Parse(l.GetProperty("level").GetString()!, System.Globalization.CultureInfo.InvariantCulture)));
        }

        Assert.Equal(events - 1, levels[^1]);
        // An unbroken run of levels shows that no event was lost or repeated when a file was
        // rotated.
        Assert.Equal(Enumerable.Range(levels[0], levels.Count), levels);
        // Three files of 400 bytes hold 1200, or 30 bytes for each of the 40 events, which is less
        // than the session id alone takes. Some events must therefore be gone.
        Assert.True(levels[0] > 0, "the oldest events are dropped");
    }

    [Fact]
    public void AFailedWriteIsLoggedNotThrown()
    {
        // A file where the data directory should be makes every write fail.
        Directory.CreateDirectory(Path.GetDirectoryName(m_dir.Path)!);
        File.WriteAllText(m_dir.Path, "in the way");
        try
        {
            using EngineContext ctx = m_dir.Start();
            Analytics.GameStarted(1);
            // The failure shows only as a false result and a logged error. An exception here would
            // fail the test.
            Assert.False(ctx.Analytics.GameFinished(true, 1, 1));
            Assert.True(m_dir.Logs.Contains(LogLevel.Error, AnalyticsLog.FileName));
        }
        finally
        {
            File.Delete(m_dir.Path);
        }
    }

    [Fact]
    public void NothingIsSentOutsidePlay()
    {
        using (EngineContext ctx = m_dir.Start())
        {
            ctx.IsPlaying = false;
            Analytics.GameStarted(1);
            Analytics.GameFinished(true, 1, 1);
        }

        // Not even an empty file may appear, so a refused event must not open the log.
        Assert.False(File.Exists(m_dir.File(AnalyticsLog.FileName)));
    }
}
