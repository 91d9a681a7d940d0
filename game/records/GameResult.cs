/// <summary>What one finished game adds to the record of play.</summary>
public readonly record struct GameResult(
    int Level,
    int Pattern,
    bool Won,
    int Eaten,
    float Seconds,
    int HumansSwallowed,
    int BuildingsSwallowed);
