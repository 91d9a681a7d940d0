using Quor;

/// <summary>The boot scene's starter: plays the logo, then loads the main scene behind a fade to black.</summary>
public class InitScene : Behaviour
{
    internal QuorLogo? m_logo;

    protected override void Start()
    {
        if (m_logo is null)
        {
            Log.Error("boot scene has no logo; loading the game at once");
            OnLogoDone();
            return;
        }

        m_logo.Play(OnLogoDone);
    }

    private static void OnLogoDone() => Singleton<LoadSceneMgr>.Instance.Load(Consts.Scene.MainGame, null);
}
