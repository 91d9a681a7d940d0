using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// Which levels of each pack were won, kept in <c>packs/progress.json</c>, apart from the main game's stored level
/// (which a pack never changes) and from the packs themselves (so a pack replaced by a newer copy keeps its progress).
/// </summary>
public sealed class PackProgress
{
    private const string FileName = "progress.json";
    private const int Version = 1;
    private const long Limit = 1024 * 1024;

    private readonly Dictionary<string, SortedSet<int>> m_won = new(StringComparer.Ordinal);

    /// <summary>The levels (from 1) of pack <paramref name="id"/> won so far.</summary>
    public IReadOnlyCollection<int> Won(string id) => m_won.TryGetValue(id, out SortedSet<int>? won) ? won : [];

    /// <summary>The first level (from 1) of a pack of <paramref name="levels"/> levels not won yet; 1 when every one was.</summary>
    public int FirstUnfinished(string id, int levels)
    {
        m_won.TryGetValue(id, out SortedSet<int>? won);
        for (int level = 1; level <= levels; level++)
        {
            if (won is null || !won.Contains(level))
            {
                return level;
            }
        }

        return 1;
    }

    /// <summary>How many of a pack's first <paramref name="levels"/> levels were won.</summary>
    public int WonCount(string id, int levels)
    {
        int count = 0;
        foreach (int level in Won(id))
        {
            count += level <= levels ? 1 : 0;
        }

        return count;
    }

    /// <summary>Notes that level <paramref name="level"/> of pack <paramref name="id"/> was won.</summary>
    public void MarkWon(string id, int level)
    {
        if (!m_won.TryGetValue(id, out SortedSet<int>? won))
        {
            m_won[id] = won = new SortedSet<int>();
        }

        won.Add(level);
    }

    /// <summary>Forgets every level won of pack <paramref name="id"/>; false when there was none to forget.</summary>
    public bool Forget(string id) => m_won.Remove(id);

    /// <summary>The progress kept in the data folder; a file that cannot be read is said in the log and started anew.</summary>
    public static PackProgress Load(string dataDirectory)
    {
        if (TryLoad(dataDirectory, out string problem) is { } progress)
        {
            return progress;
        }

        Log.Warning("the packs' progress \"" + PathIn(dataDirectory) + "\" cannot be read (" + problem + "); it starts anew");
        return new PackProgress();
    }

    /// <summary>The progress kept in the data folder (empty when there is no file yet), or null with the reason when the file cannot be read.</summary>
    public static PackProgress? TryLoad(string dataDirectory, out string problem)
    {
        var progress = new PackProgress();
        string path = PathIn(dataDirectory);
        problem = string.Empty;
        if (DataFiles.KindOf(path) == FileKind.Missing)
        {
            return progress;
        }

        string? text = DataFiles.TryReadText(dataDirectory, path, Limit, out problem);
        try
        {
            if (text is not null)
            {
                using JsonDocument document = JsonDocument.Parse(text);
                JsonElement packs = document.RootElement.GetProperty("packs");
                foreach (JsonProperty pack in packs.EnumerateObject())
                {
                    foreach (JsonElement level in pack.Value.EnumerateArray())
                    {
                        progress.MarkWon(pack.Name, level.GetInt32());
                    }
                }

                return progress;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            problem = e.Message;
        }

        return null;
    }

    /// <summary>Writes the progress whole (or leaves the old file); false, said in the log, when it could not.</summary>
    public bool Save(string dataDirectory) => TrySave(dataDirectory, out _);

    /// <summary>Writes the progress whole (or leaves the old file); false with the reason, said in the log too, when it could not.</summary>
    public bool TrySave(string dataDirectory, out string problem)
    {
        var sb = new StringBuilder();
        sb.Append("{\"version\":").Append(Version.ToString(CultureInfo.InvariantCulture)).Append(",\"packs\":{");
        var ids = new List<string>(m_won.Keys);
        ids.Sort(StringComparer.Ordinal);
        for (int i = 0; i < ids.Count; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append(JsonSerializer.Serialize(ids[i])).Append(":[").AppendJoin(',', m_won[ids[i]]).Append(']');
        }

        sb.Append("\n}}\n");
        string path = PathIn(dataDirectory);
        if (DataFiles.TryWrite(dataDirectory, path, Encoding.UTF8.GetBytes(sb.ToString()), out problem))
        {
            return true;
        }

        Log.Warning("the packs' progress could not be written to \"" + path + "\": " + problem);
        return false;
    }

    /// <summary>Where the progress is kept.</summary>
    public static string PathIn(string dataDirectory) => Path.Combine(PackFormat.Root(dataDirectory), FileName);
}
