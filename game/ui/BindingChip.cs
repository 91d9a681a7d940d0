/// <summary>One chip of the controls page: pressing it has the page wait for that action's new key or button.</summary>
public class BindingChip : Behaviour
{
    internal ControlsUI? m_page;
    internal GameAction m_action;
    internal int m_slot;

    internal void OnPress() => m_page?.Choose(m_action, m_slot);
}
