/// <summary>
/// Every game draws from a seed of its own, chosen at its set-up and kept in its recording, so that any game can be
/// played again as it went; a replay sets its game up with the recorded one.
/// </summary>
internal static class GameSeed
{
    /// <summary>
    /// Chooses the seed of the game being set up and seeds the random numbers with it, first thing in the set-up: the
    /// recording of the game before ends and this game's begins here.
    /// </summary>
    public static int Choose(EngineContext context)
    {
        GameRecorder.Of(context)?.OnSetUpBegins(context);
        int seed = ReplayCheck.Of(context)?.BeginGame() ?? Rand.Range(1, int.MaxValue);
        context.SetSeed(seed);
        return seed;
    }
}
