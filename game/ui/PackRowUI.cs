/// <summary>One row of the packs screen: the pack's name, who made it, its progress, and the button that plays it.</summary>
public class PackRowUI : Behaviour
{
    internal Text? m_name;
    internal Text? m_info;
    internal Text? m_progress;
    internal Button? m_play;
    internal PacksUI? m_screen;

    /// <summary>The row's place on the page.</summary>
    internal int m_index;

    /// <summary>The play button's press.</summary>
    public void OnPlay() => m_screen?.Play(m_index);
}
