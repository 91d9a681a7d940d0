using Quor;
using Quor.Event;

/// <summary>What the game remembers between runs: the map level reached and the player's name, read from the stored settings at every access.</summary>
public class PlayerDataMgr : Behaviour
{
    private const string PLAYER_MAP_LEVEL_KEY = "PLAYER_MAP_LEVEL_KEY";
    private const string PLAYER_NAME_KEY = "PLAYER_NAME_KEY";

    [NonSerialized]
    private int? m_playedLevel;

    [NonSerialized]
    private int m_warnedLevel = 1;

    /// <summary>
    /// The map level of the next game; 1 on a fresh install, and 1 (with a warning) for a stored level below 1.
    /// Writing flushes the store at once, unless this run plays from a level of its own (<see cref="PlayFromLevel"/>);
    /// a level below the stored one is never written (progress only goes back through <see cref="ResetLevel"/>).
    /// </summary>
    public int MapLevel
    {
        get
        {
            if (m_playedLevel is int played)
            {
                return played;
            }

            int stored = StoredSettings.HasKey(PLAYER_MAP_LEVEL_KEY) ? StoredSettings.GetInt(PLAYER_MAP_LEVEL_KEY, 1) : 1;
            if (stored >= 1)
            {
                return stored;
            }

            if (stored != m_warnedLevel)
            {
                m_warnedLevel = stored;
                Log.Warning("the stored level " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is below 1; playing level 1");
            }

            return 1;
        }

        set
        {
            if (SetMapLevel(value))
            {
                StoredSettings.Save();
            }
        }
    }

    /// <summary>
    /// Sets the level as <see cref="MapLevel"/> does but leaves writing the file to the next save; true when the
    /// stored settings changed (false when this run plays from a level of its own, or the level stays as it was).
    /// </summary>
    public bool SetMapLevel(int value)
    {
        int level = Math.Max(1, value);
        if (m_playedLevel is not null)
        {
            m_playedLevel = level;
            return false;
        }

        int stored = StoredSettings.HasKey(PLAYER_MAP_LEVEL_KEY) ? StoredSettings.GetInt(PLAYER_MAP_LEVEL_KEY, 1) : 1;
        if (level < stored)
        {
            Log.Warning("level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is below the stored level "
                + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; the stored level is kept");
            return false;
        }

        return Set(level);
    }

    /// <summary>Sets the stored level to <paramref name="level"/> even below the stored one: the one way progress goes back.</summary>
    public void ResetLevel(int level)
    {
        if (m_playedLevel is not null)
        {
            m_playedLevel = Math.Max(1, level);
            return;
        }

        if (Set(Math.Max(1, level)))
        {
            StoredSettings.Save();
        }
    }

    /// <summary>Puts <paramref name="level"/> in the store; false when it holds that level already.</summary>
    private static bool Set(int level)
    {
        if (StoredSettings.HasKey(PLAYER_MAP_LEVEL_KEY) && StoredSettings.GetInt(PLAYER_MAP_LEVEL_KEY, 1) == level)
        {
            return false;
        }

        StoredSettings.SetInt(PLAYER_MAP_LEVEL_KEY, level);
        return true;
    }

    // A replay plays from its recording's first level and never stores progress. It is taken here, when the
    // manager first wakes, so that it is made when and where it was made in the recorded run.
    protected override void Awake() => m_playedLevel ??= ReplayCheck.Of(GameObject.Context)?.File.FirstLevel;

    /// <summary>True when this run plays from a level of its own and leaves the stored progress alone.</summary>
    public bool PlaysOwnLevel => m_playedLevel is not null;

    /// <summary>Plays this run from <paramref name="level"/>, advancing in memory only; the stored level is never written.</summary>
    public void PlayFromLevel(int level) => m_playedLevel = Math.Max(1, level);

    /// <summary>The level after <paramref name="level"/>; the largest level stays where it is instead of wrapping round.</summary>
    public static int NextLevel(int level) => level >= int.MaxValue ? int.MaxValue : Math.Max(1, level + 1);

    /// <summary>The player's display name; "You" until one is stored. Writing flushes and announces the change (hides the object name on purpose).</summary>
    public new string Name
    {
        get => StoredSettings.HasKey(PLAYER_NAME_KEY) ? StoredSettings.GetString(PLAYER_NAME_KEY) : GameTexts.Get("PLAYER_DEFAULT_NAME");
        set
        {
            StoredSettings.SetString(PLAYER_NAME_KEY, value);
            StoredSettings.Save();
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_PLAYER_NAME_CHANGE, null);
        }
    }
}
