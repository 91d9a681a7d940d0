/// <summary>One row of the packs screen: the pack's name, who made it, its progress, the button that plays it and the one that removes it (after a question).</summary>
public class PackRowUI : Behaviour
{
    internal Text? m_name;
    internal Text? m_info;
    internal Text? m_progress;
    internal Button? m_play;
    internal Button? m_remove;
    internal PacksUI? m_screen;

    /// <summary>The row's place on the page.</summary>
    internal int m_index;

    /// <summary>The play button's press.</summary>
    public void OnPlay() => m_screen?.Play(m_index);

    /// <summary>The remove button's press: asks first.</summary>
    public void OnRemove() => m_screen?.AskRemove(m_index);
}
