using Quor;

/// <summary>A name plate with a country flag above a character, turned to face the same way as the camera.</summary>
public class PlayerNameUI : Behaviour
{
    internal Image? m_flag;
    internal Text? m_nameTxt;

    /// <summary>Fills the plate with <paramref name="nameTxt"/> and a random flag.</summary>
    public void Init(string nameTxt)
    {
        if (m_nameTxt is not null)
        {
            m_nameTxt.Value = nameTxt;
        }

        if (m_flag is not null)
        {
            m_flag.Sprite = Singleton<PlayerNameMgr>.Instance.PickRandomFlag();
        }
    }

    protected override void Update()
    {
        Camera? camera = MainCamera.Instance?.Camera ?? Camera.Main;
        if (camera is null)
        {
            return;
        }

        Transform eye = camera.Transform;
        Transform.LookAt(Transform.Position + eye.Forward, eye.Up);
    }
}
