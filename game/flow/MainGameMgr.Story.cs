/// <summary>
/// The game's story, its numbers sampled through play for the charts after it, and the record of play it is added
/// to when it ends.
/// </summary>
public partial class MainGameMgr
{
    private static readonly SwallowKind[] m_humanKinds = [SwallowKind.Enemy, SwallowKind.Shooter, SwallowKind.OwnUnit];

    [NonSerialized]
    private PlayRecord? m_record;

    [NonSerialized]
    private int m_humansAtStart;

    [NonSerialized]
    private int m_buildingsAtStart;

    [NonSerialized]
    private readonly GameStory m_story = new();

    [NonSerialized]
    private int m_armySent;

    /// <summary>The game that ended and is not yet in the record of play; stored at once if the run ends first.</summary>
    [NonSerialized]
    private GameResult? m_unstored;

    [NonSerialized]
    private Action? m_storeOnExit;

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

    /// <summary>The record of play of the data folder, read on first use.</summary>
    public PlayRecord Record => m_record ??= PlayRecordFile.Load(GameObject.Context.DataDirectory);

    private void BeginStory()
    {
        m_story.Begin(Time.GameTime, CurrentSample());
        (m_humansAtStart, m_buildingsAtStart) = SwallowedSoFar();
    }

    private void TickStory() => m_story.Tick(Time.GameTime, CurrentSample());

    /// <summary>Ends the story and counts the game into the record of play, saved at once.</summary>
    private void EndStory(bool won)
    {
        if (!m_story.Started || m_story.Ended)
        {
            return;
        }

        // The game ends with a castle down, whether broken or swallowed whole with its hit points left.
        GameSample last = CurrentSample();
        m_story.End(Time.GameTime, won ? last with { EnemyHp = 0 } : last with { HomeHp = 0 }, won);
        if (m_isDebug || PlaysPack)
        {
            // A designer's test of a pattern, or a level of a pack, is not the main game's play.
            return;
        }

        (int humans, int buildings) = SwallowedSoFar();
        AssistRun assist = AssistRun.Current;
        var result = new GameResult(Level, PatternIdx, won, m_eatCount, m_story.Seconds, humans - m_humansAtStart, buildings - m_buildingsAtStart,
            assist.GameRelaxed, assist.GameSlowest);
        StartCoroutine(StoreRecord(result));
    }

    /// <summary>
    /// Counts <paramref name="result"/> into the record of play and writes it, a few frames after the game's end: the
    /// frame of the end already carries the castle's fall, and the frames after it the settings and the report.
    /// </summary>
    private System.Collections.IEnumerator StoreRecord(GameResult result)
    {
        StoreUnstored();
        m_unstored = result;
        yield return null;
        yield return null;
        yield return null;
        StoreUnstored();
    }

    /// <summary>Counts the game still waiting into the record of play and writes it.</summary>
    private void StoreUnstored()
    {
        if (m_unstored is not GameResult result)
        {
            return;
        }

        m_unstored = null;
        Record.Add(result);
        PlayRecordFile.Save(GameObject.Context.DataDirectory, Record);
    }

    /// <summary>Humans and buildings the swallow area has taken since it was made.</summary>
    private static (int Humans, int Buildings) SwallowedSoFar()
    {
        RecoverArea? area = FindFirstObjectByType<RecoverArea>();
        if (area is null)
        {
            return (0, 0);
        }

        int humans = 0;
        for (int i = 0; i < m_humanKinds.Length; i++)
        {
            humans += area.SwallowedCount(m_humanKinds[i]);
        }

        return (humans, area.SwallowedCount(SwallowKind.Building));
    }
}
