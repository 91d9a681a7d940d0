using System.Globalization;
using System.Text;

/// <summary>
/// What was wrong with the entries of one pattern file, gathered while it is read and built and then reported as
/// one error naming the file, the entries and the fields, so a designer sees the whole list at once.
/// </summary>
public sealed class PatternProblems
{
    private readonly StringBuilder m_text = new();
    private int m_count;

    public PatternProblems(string source) => Source = source;

    /// <summary>The resource path of the file.</summary>
    public string Source { get; }

    /// <summary>How many problems were noted.</summary>
    public int Count => m_count;

    /// <summary>Everything noted so far, one problem after another.</summary>
    public string Text => m_count == 0 ? string.Empty : m_text.ToString(2, m_text.Length - 2);

    /// <summary>Notes that entry <paramref name="entry"/> was left out or changed because of <paramref name="what"/>.</summary>
    public void Add(int entry, string what)
    {
        m_text.Append(m_count == 0 ? ": " : "; ").Append("entry ").Append(entry.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what);
        m_count++;
    }

    /// <summary>Notes a problem of the file as a whole.</summary>
    public void AddFile(string what)
    {
        m_text.Append(m_count == 0 ? ": " : "; ").Append(what);
        m_count++;
    }

    /// <summary>Notes again everything noted in <paramref name="other"/> (problems found once when the file was read).</summary>
    public void Append(PatternProblems other)
    {
        if (other.m_count == 0)
        {
            return;
        }

        // The other's text starts with its own ": ".
        m_text.Append(m_count == 0 ? ": " : "; ").Append(other.m_text, 2, other.m_text.Length - 2);
        m_count += other.m_count;
    }

    /// <summary>Logs the one error of the file, if anything was noted, and starts over.</summary>
    public void Report()
    {
        if (m_count == 0)
        {
            return;
        }

        Log.Error("pattern \"" + Source + "\" has faulty entries, left out or cut back" + m_text);
        m_text.Clear();
        m_count = 0;
    }
}
