using Quor;
using Quor.Event;

namespace Game.Tests.Support;

/// <summary>
/// Base of screen tests: a 720 × 1280 screen, the main scene's camera over the field and its UI (canvas, UI camera,
/// screen manager with the real screen templates, fade overlay), each made by the main scene's own builder; events sent
/// on the bus are recorded.
/// </summary>
public abstract class ScreenTest : GameTest
{
    private readonly EventListener m_recorder = new();

    protected ScreenTest()
    {
        Context.Screen.SetSize(720, 1280);
        MainGameScene.BuildCamera();
        AtlasMgr atlases = new GameObject("AtlasMgr").AddComponent<AtlasMgr>();
        atlases.FlagAtlas = new SpriteAtlas("Flag");
        atlases.RankIconAtlas = new SpriteAtlas("RankIcon");
        UI = GameUI.BuildMain(atlases, MainGameScene.EnemyCastle + GameUI.CastleBarHeight, MainGameScene.PlayerCastle + GameUI.CastleBarHeight);
        foreach (EGameEventTypes id in Enum.GetValues<EGameEventTypes>())
        {
            m_recorder.ListenForEvent((int)id, eventData =>
            {
                Sent.Add((id, eventData));
                return null;
            });
        }
    }

    /// <summary>The screen manager of the test scene.</summary>
    protected MainGameUIMgr UI { get; }

    /// <summary>Game events sent so far, with their payloads.</summary>
    protected List<(EGameEventTypes Id, object? Data)> Sent { get; } = new();

    /// <summary>How many times <paramref name="id"/> was sent.</summary>
    protected int SentCount(EGameEventTypes id) => Sent.Count(e => e.Id == id);

    /// <summary>The pixel on the screen where a UI element's pivot is drawn.</summary>
    protected Vector2 PixelOf(Transform element)
    {
        Vector3 p = UI.UICamera!.WorldToScreenPoint(element.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at 60 frames a second.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public override void Dispose()
    {
        m_recorder.Destroy();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
