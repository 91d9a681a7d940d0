/// <summary>The game's story: its numbers sampled through play for the charts after it.</summary>
public partial class MainGameMgr
{
    [NonSerialized]
    private readonly GameStory m_story = new();

    [NonSerialized]
    private int m_armySent;

    /// <summary>This game's story, or the last one's until the next game starts.</summary>
    public GameStory Story => m_story;

    /// <summary>Own units let out of the hole by releases in this game.</summary>
    public int ArmySent => m_armySent;

    /// <summary>The game's numbers as they stand.</summary>
    public GameSample CurrentSample()
    {
        int home = 0;
        int enemy = 0;
        for (int i = 0; i < m_castles.Count; i++)
        {
            Castle castle = m_castles[i];
            if (castle.IsPlayer)
            {
                home = castle.CurrentHP;
            }
            else
            {
                enemy = castle.CurrentHP;
            }
        }

        int holeLevel = PlayerController.Instance?.CurrentLevel ?? 1;
        return new GameSample(0f, m_eatCount, holeLevel, m_eatHumanCount, m_armySent, home, enemy);
    }

    private void BeginStory() => m_story.Begin(Time.GameTime, CurrentSample());

    private void TickStory() => m_story.Tick(Time.GameTime, CurrentSample());

    private void EndStory(bool won) => m_story.End(Time.GameTime, CurrentSample(), won);
}
