/// <summary>One level of a pack: the map pattern it plays and the obstacle patterns that map places.</summary>
public sealed record PackLevel(int Map, IReadOnlyList<int> Obstacles);
