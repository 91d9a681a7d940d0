/// <summary>Sits on a built pattern root: the parsed entries and the end marker that measures the pattern.</summary>
public class MapPattern : Behaviour
{
    /// <summary>The entries parsed from the pattern text, in text order.</summary>
    public List<PatternEditorData> Datas { get; set; } = new();

    /// <summary>The end marker; its local position tells how far the pattern reaches from its root.</summary>
    public GameObject? EndPos { get; set; }
}
