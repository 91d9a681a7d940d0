/// <summary>One row of the side panel: a setting's name, its value, and "-" and "+" to step it.</summary>
public sealed class EditorFieldRow : Behaviour
{
    internal Text? m_label;
    internal Text? m_value;
    internal Button? m_minus;
    internal Button? m_plus;

    /// <summary>The setting the row shows now.</summary>
    public EditorField Field { get; set; }
}
