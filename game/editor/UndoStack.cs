/// <summary>Every change of a pattern as the entries before it, so that each can be undone and redone.</summary>
public sealed class UndoStack
{
    private const int Limit = 200;
    private readonly List<List<PatternEditorData>> m_undo = new();
    private readonly List<List<PatternEditorData>> m_redo = new();

    public bool CanUndo => m_undo.Count > 0;

    public bool CanRedo => m_redo.Count > 0;

    /// <summary>Remembers the document as it is, before a change; a new change forgets what could be redone.</summary>
    public void Record(PatternDocument document)
    {
        m_undo.Add(document.Snapshot());
        if (m_undo.Count > Limit)
        {
            m_undo.RemoveAt(0);
        }

        m_redo.Clear();
    }

    /// <summary>Puts the document back as it was before the latest change; false when there is none.</summary>
    public bool Undo(PatternDocument document) => Step(m_undo, m_redo, document);

    /// <summary>Makes the latest undone change again; false when there is none.</summary>
    public bool Redo(PatternDocument document) => Step(m_redo, m_undo, document);

    private static bool Step(List<List<PatternEditorData>> from, List<List<PatternEditorData>> to, PatternDocument document)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(document.Snapshot());
        document.Restore(from[^1]);
        from.RemoveAt(from.Count - 1);
        return true;
    }
}
