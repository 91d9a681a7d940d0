/// <summary>What one finished game adds to the record of play; <c>Relaxed</c> and <c>Speed</c> say what it was played with (relaxed mode at any moment, the slowest game speed in percent).</summary>
public readonly record struct GameResult(
    int Level,
    int Pattern,
    bool Won,
    int Eaten,
    float Seconds,
    int HumansSwallowed,
    int BuildingsSwallowed,
    bool Relaxed = false,
    int Speed = 100);
