/// <summary>The states of one game; only <see cref="MainGameMgr"/> changes it.</summary>
public enum GameState
{
    Init = 0,
    Play = 1,
    Finish = 2,
    Failed = 3,
}
