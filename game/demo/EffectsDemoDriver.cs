using Quor;
using Quor.Pool;

/// <summary>Fires the field's effects on a timeline over a game in play (see <see cref="EffectsDemoScene"/>).</summary>
internal sealed class EffectsDemoDriver : Behaviour
{
    private static readonly Color[] m_swallowColours = [new(0.28f, 0.46f, 1f), new(1f, 0.6f, 0.12f), new(0.94f, 0.22f, 0.2f)];

    private float m_next;
    private int m_swallows;
    private int m_hits;
    private bool m_started;
    private bool m_grew;
    private bool m_playerBroke;
    private bool m_enemyBroke;

    protected override void Update()
    {
        MainGameMgr? game = MainGameMgr.Instance;
        PlayerController? hole = PlayerController.Instance;
        if (game is null || hole is null)
        {
            return;
        }

        float t = Time.GameTime;
        if (!m_started && t > 0.5f)
        {
            // Start the game as a tap would, and let the hole wait in the open below the cubes.
            m_started = true;
            (MainGameUIMgr.Instance?.FindUI(Consts.UI.CommonStartUI) as CommonStartUI)?.OnTap();
            hole.Transform.Position = new Vector3(0f, 0f, -7.5f);
        }

        if (!m_started || t < m_next)
        {
            return;
        }

        HoleJuice? juice = hole.GetComponent<HoleJuice>();
        if (m_swallows < 6)
        {
            // Swallows of three colours, a big one every third.
            juice?.Swallowed(m_swallowColours[m_swallows % m_swallowColours.Length], m_swallows % 3 == 2);
            game.OnPlayerEat(m_swallows % 3 == 2 ? 2 : 1);
            m_swallows++;
            m_next = t + 0.35f;
        }
        else if (!m_grew)
        {
            m_grew = true;
            hole.LevelUp();
            m_next = t + 1.2f;
        }
        else if (m_hits < 40)
        {
            // Own units into the enemy castle and enemies into the player's, fast enough to wear both down to rubble.
            HitCastle(game, false);
            HitCastle(game, true);
            m_hits++;
            m_next = t + 0.12f;
        }
        else if (!m_playerBroke)
        {
            m_playerBroke = true;
            BreakEffect(game, true);
            m_next = t + 2f;
        }
        else if (!m_enemyBroke)
        {
            m_enemyBroke = true;
            BreakEffect(game, false);
            m_next = float.PositiveInfinity;
        }
    }

    private static void HitCastle(MainGameMgr game, bool player)
    {
        Castle? castle = Find(game, player);
        GameObject? human = Singleton<PoolManager>.Instance.GetObject(player ? Consts.Resource.AI : Consts.Resource.Player);
        if (castle is not null && human is not null && castle.CurrentHP > 1)
        {
            castle.Hit(human);
        }
        else if (human is not null)
        {
            Singleton<PoolManager>.Instance.RecoverObject(human);
        }
    }

    /// <summary>The break as the last hit makes it, without ending the demo's game.</summary>
    internal static void BreakEffect(MainGameMgr game, bool player)
    {
        Castle? castle = Find(game, player);
        if (castle is null)
        {
            return;
        }

        Vector3 at = castle.Transform.Position;
        PooledEffect.At(Consts.Resource.AiCastleBreakEffect, new Vector3(at.X, Castle.BreakEffectHeight, at.Z));

        castle.m_drama?.OnBreak(player);
        castle.GameObject.SetActive(false);
        game.ShowCastleBroken(player);
        if (!player)
        {
            MainCamera.Instance?.Shake();
        }
    }

    private static Castle? Find(MainGameMgr game, bool player)
    {
        IReadOnlyList<Castle> castles = game.Castles;
        for (int i = 0; i < castles.Count; i++)
        {
            if (castles[i].IsPlayer == player)
            {
                return castles[i];
            }
        }

        return null;
    }
}
