/// <summary>One tab of the settings screen: a click turns to its page.</summary>
public class SettingsTab : Behaviour
{
    internal SettingsPager? m_pager;
    internal int m_page;

    internal void OnClick() => m_pager?.Show(m_page);
}
