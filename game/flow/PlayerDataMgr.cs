using Quor;
using Quor.Event;

/// <summary>What the game remembers between runs: the map level reached and the player's name, read from the stored settings at every access.</summary>
public class PlayerDataMgr : Behaviour
{
    private const string PLAYER_MAP_LEVEL_KEY = "PLAYER_MAP_LEVEL_KEY";
    private const string PLAYER_NAME_KEY = "PLAYER_NAME_KEY";

    /// <summary>The map level of the next game; 1 on a fresh install. Writing flushes the store at once.</summary>
    public int MapLevel
    {
        get => StoredSettings.HasKey(PLAYER_MAP_LEVEL_KEY) ? StoredSettings.GetInt(PLAYER_MAP_LEVEL_KEY) : 1;
        set
        {
            StoredSettings.SetInt(PLAYER_MAP_LEVEL_KEY, value);
            StoredSettings.Save();
        }
    }

    /// <summary>The player's display name; "You" until one is stored. Writing flushes and announces the change (hides the object name on purpose).</summary>
    public new string Name
    {
        get => StoredSettings.HasKey(PLAYER_NAME_KEY) ? StoredSettings.GetString(PLAYER_NAME_KEY) : "You";
        set
        {
            StoredSettings.SetString(PLAYER_NAME_KEY, value);
            StoredSettings.Save();
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_PLAYER_NAME_CHANGE, null);
        }
    }
}
