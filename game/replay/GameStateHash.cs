/// <summary>
/// A hash of what a game's course shows: the level and map, the state, the eat totals, the hole's level and place,
/// both castles' hit points and places, the shooters left (places rounded to millimetres). Two runs of one recording
/// that agree here have played the same game.
/// </summary>
internal static class GameStateHash
{
    private const uint Offset = 2166136261, Prime = 16777619;

    /// <summary>The hash of the running game, or 0 when no game is loaded.</summary>
    public static uint Of(MainGameMgr? game, PlayerController? hole)
    {
        if (game is null)
        {
            return 0;
        }

        uint h = Offset;
        h = Mix(h, game.Level);
        h = Mix(h, game.PatternIdx);
        h = Mix(h, (int)game.State);
        h = Mix(h, game.EatCount);
        h = Mix(h, game.EatHumanCount);
        h = Mix(h, game.CurrentAiShooters.Count);
        if (hole is not null)
        {
            h = Mix(h, hole.CurrentLevel);
            h = Mix(h, hole.Transform.Position);
        }

        IReadOnlyList<Castle> castles = game.Castles;
        for (int i = 0; i < castles.Count; i++)
        {
            h = Mix(h, castles[i].CurrentHP);
            h = Mix(h, castles[i].Transform.Position);
        }

        return h;
    }

    private static uint Mix(uint h, Vector3 p)
    {
        h = Mix(h, Millimetres(p.X));
        h = Mix(h, Millimetres(p.Y));
        return Mix(h, Millimetres(p.Z));
    }

    private static int Millimetres(float metres) => (int)MathF.Round(metres * 1000f);

    private static uint Mix(uint h, int value)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(value >> (8 * i))) * Prime;
        }

        return h;
    }
}
