/// <summary>
/// The moments a watched game's timeline marks, found by watching the game's own numbers frame by frame: the hole
/// grew, the army was let out, a castle was hit (the player's or the enemy's).
/// </summary>
internal sealed class ReplayMarks
{
    private int m_level = -1;
    private int m_sent;
    private int m_homeHp = -1;
    private int m_enemyHp = -1;

    /// <summary>Each mark's frame (counted from the recording's first) and kind, in order.</summary>
    public List<(int Frame, TimelineMarkKind Kind)> Found { get; } = new();

    /// <summary>Forgets what was seen: the game was set up anew at this frame.</summary>
    public void Reset()
    {
        Found.Clear();
        m_level = -1;
        m_sent = 0;
        m_homeHp = -1;
        m_enemyHp = -1;
    }

    /// <summary>Looks at the game as frame <paramref name="frame"/> left it.</summary>
    public void Observe(int frame, MainGameMgr? game, PlayerController? hole)
    {
        if (game is null)
        {
            return;
        }

        if (hole is not null)
        {
            if (m_level >= 0 && hole.CurrentLevel > m_level)
            {
                Found.Add((frame, TimelineMarkKind.Growth));
            }

            m_level = hole.CurrentLevel;
        }

        if (game.ArmySent > m_sent)
        {
            Found.Add((frame, TimelineMarkKind.Release));
        }

        m_sent = game.ArmySent;
        IReadOnlyList<Castle> castles = game.Castles;
        for (int i = 0; i < castles.Count; i++)
        {
            Castle castle = castles[i];
            ref int last = ref castle.IsPlayer ? ref m_homeHp : ref m_enemyHp;
            if (last >= 0 && castle.CurrentHP < last)
            {
                Found.Add((frame, castle.IsPlayer ? TimelineMarkKind.OwnHit : TimelineMarkKind.OtherHit));
            }

            last = castle.CurrentHP;
        }
    }
}
