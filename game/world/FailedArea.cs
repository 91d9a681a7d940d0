using Quor;
using Quor.Event;

/// <summary>The trigger at the player's home: an enemy human walking in during play loses the game.</summary>
public class FailedArea : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (MainGameMgr.Instance?.State == GameState.Play && other.CompareTag(Consts.Tag.AI))
        {
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_AI_ENTER_PLAYER_HOME, null);
        }
    }
}
