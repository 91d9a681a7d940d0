using Quor;
using Quor.Event;

/// <summary>The name-entry start screen: the field shows the stored name and stores what the player types.</summary>
public class SkarnStartUI : Behaviour
{
    internal InputField? m_nameInput;

    protected override void Awake()
    {
        if (m_nameInput is not null)
        {
            m_nameInput.Text = Singleton<PlayerDataMgr>.Instance.Name;
        }
    }

    /// <summary>Stores the typed name when it differs from the stored one.</summary>
    public void OnChangeName()
    {
        if (m_nameInput is null)
        {
            return;
        }

        PlayerDataMgr data = Singleton<PlayerDataMgr>.Instance;
        if (data.Name != m_nameInput.Text)
        {
            data.Name = m_nameInput.Text;
        }
    }

    /// <summary>The name field's change, bound in the template.</summary>
    internal void OnNameTyped(string text) => OnChangeName();

    /// <summary>The start button's press: tells whoever listens, then hides the screen.</summary>
    public void OnClickStart()
    {
        Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_CLICK_SKARN_START_UI_START, null);
        GameObject.SetActive(false);
    }
}
