using Engine.Tests.Support;
using Quor;
using Quor.Event;

namespace Game.Tests.Support;

/// <summary>Base of the desktop tests on the real main scene: level 1 loaded, a 540 × 960 window, a data folder of its own.</summary>
public abstract class MainSceneTest : EngineTest
{
    protected MainSceneTest()
    {
        DataDir = Directory.CreateTempSubdirectory("sinkfall-data-").FullName;
        Context.DataDirectory = DataDir;
        Context.Screen.SetSize(540, 960);
        StoredSettings.SetInt("PLAYER_MAP_LEVEL_KEY", 1);
        Context.Scenes.Register(Consts.Scene.MainGame, MainGameScene.Build);
        Context.Scenes.LoadSceneNow(Consts.Scene.MainGame);
        Frames(2);
    }

    protected string DataDir { get; }

    protected static MainGameMgr Game => MainGameMgr.Instance!;

    protected static PlayerController Hole => PlayerController.Instance!;

    protected static PauseController Pause => PauseController.Instance!;

    protected static MainGameUIMgr UI => MainGameUIMgr.Instance!;

    protected static int StoredLevel => Singleton<PlayerDataMgr>.Instance.MapLevel;

    protected static void Send(EGameEventTypes id, object? data = null) => Singleton<EventManager>.Instance.SendEvent((int)id, data);

    /// <summary>Starts the game as the starting tap does.</summary>
    protected void StartPlaying()
    {
        Send(EGameEventTypes.ON_TAP_COMMON_START_UI);
        Frames(1);
    }

    /// <summary>The pixel where a UI element's centre is drawn.</summary>
    protected static Vector2 PixelOf(Transform element)
    {
        Vector3 p = UI.UICamera!.WorldToScreenPoint(element.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses a key for one frame.</summary>
    protected void TapKey(Key key)
    {
        Pointer.PressKey(key);
        Frames(1);
    }

    protected static bool Shown(string screen) => UI.FindUI(screen) is { Actived: true };

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
