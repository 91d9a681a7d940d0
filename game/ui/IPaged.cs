/// <summary>A screen of pages that the left and right keys, the pad's d-pad and a sideways swipe turn.</summary>
public interface IPaged
{
    /// <summary>Turns <paramref name="step"/> pages on (1: the next, -1: the one before).</summary>
    void TurnPage(int step);
}
