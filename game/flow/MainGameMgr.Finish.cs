using Quor;
using Quor.Event;
using Quor.Timer;

/// <summary>A scene without a finish screen still goes on: the next game starts by itself, as the screen's button would start it.</summary>
public partial class MainGameMgr
{
    /// <summary>Seconds a finished game stays on view before the next one starts when there is no finish screen.</summary>
    internal const float NextGamePause = 2.5f;

    // Made once and reused.
    private static readonly Action<object?> m_autoNext =
        static data => Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_FINISH_UI_CLICK_NEXT_BTN, data);

    [NonSerialized]
    private BaseTimer? m_autoNextTimer;

    /// <summary>True when the scene has a screen manager with a finish screen to offer the next game.</summary>
    internal static bool HasFinishScreen =>
        MainGameUIMgr.Instance is not null && EngineContext.Current.Resources.HasTemplate("UI/" + Consts.UI.FinishUI);

    /// <summary>Seconds until the next game starts by itself; negative when none is waiting.</summary>
    public float NextGameIn => m_autoNextTimer is { IsDone: false } timer ? timer.Remaining : -1f;

    /// <summary>Without a finish screen, sends its button's event after a short pause.</summary>
    private void NextGameWithoutFinishScreen(bool won)
    {
        if (HasFinishScreen)
        {
            return;
        }

        m_autoNextTimer = new BaseTimer(NextGamePause, m_autoNext, won);
        Singleton<TimerManager>.Instance.Add(m_autoNextTimer);
    }
}
