/// <summary>One map pattern of the export panel's list: a press takes it in or out of the pack.</summary>
public sealed class EditorExportToggle : Behaviour
{
    internal EditorExportPanel? m_panel;
    internal int m_index;
    internal Image? m_back;
    internal Text? m_caption;

    public void OnPress() => m_panel?.Toggle(m_index);
}
