/// <summary>Where a game stood at one moment: seconds since its start and its running numbers.</summary>
public readonly record struct GameSample(
    float Seconds,
    int Eaten,
    int HoleLevel,
    int HeldHumans,
    int ArmySent,
    int HomeHp,
    int EnemyHp);
