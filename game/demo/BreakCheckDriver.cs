/// <summary>Starts the game a little after the scene loads and breaks the enemy castle at <see cref="BreakCheckScene.BreakFrame"/>.</summary>
internal sealed class BreakCheckDriver : Behaviour
{
    private int m_frames;

    protected override void Update()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        if (game is null)
        {
            return;
        }

        m_frames++;
        if (m_frames == BreakCheckScene.BreakFrame / 2)
        {
            (MainGameUIMgr.Instance?.FindUI(Consts.UI.CommonStartUI) as CommonStartUI)?.OnTap();
        }
        else if (m_frames == BreakCheckScene.BreakFrame)
        {
            EffectsDemoDriver.BreakEffect(game, player: false);
        }
    }
}
