/// <summary>Game event ids sent over the event bus as integers; the comment of each names its payload.</summary>
public enum EGameEventTypes
{
    /// <summary>A new player name was stored; no payload.</summary>
    ON_PLAYER_NAME_CHANGE = 0,

    /// <summary>The ranking end screen's continue button; no payload.</summary>
    ON_CLICK_SKARN_END_UI_CONTINUE = 1,

    /// <summary>The name-entry start screen's start button; no payload.</summary>
    ON_CLICK_SKARN_START_UI_START = 2,

    /// <summary>The player tapped the start area; no payload.</summary>
    ON_TAP_COMMON_START_UI = 3,

    /// <summary>The finish screen's button; payload: bool, the game was won.</summary>
    ON_FINISH_UI_CLICK_NEXT_BTN = 4,

    /// <summary>An enemy human walked into the player's home during play; no payload.</summary>
    ON_AI_ENTER_PLAYER_HOME = 5,

    /// <summary>A unit of the other side hit a castle that still stands; payload: the hit castle.</summary>
    ON_PLAYER_ENTER_CASTLE = 6,

    /// <summary>A castle's hit points reached 0; payload: bool, it was the player's castle.</summary>
    ON_CASTLE_BREAK = 7,

    /// <summary>A castle fell through the hole; payload: the castle.</summary>
    ON_CASTLE_FALL = 8,

    /// <summary>A shooter's pattern data was applied while the game runs; payload: the shooter.</summary>
    ON_AI_SHOOTER_SPAWN = 9,

    /// <summary>A shooter fell through the hole; payload: the shooter.</summary>
    ON_AI_SHOOTER_FALL = 10,
}
