using System.Globalization;
using System.Text;

/// <summary>
/// Notices a game of the bot's that has been in play too long to be anything but locked, and describes both castles
/// and the hole so that a long run shows the lock instead of hiding it.
/// </summary>
public sealed class AutoplayWatchdog
{
    /// <summary>Game time in play after which a game counts as stuck.</summary>
    internal const float StuckAfter = 600f;

    /// <summary>The process's exit code when a run had a stuck game.</summary>
    internal const int StuckExitCode = ExitCodes.BotStuck;

    private readonly float m_limit;

    public AutoplayWatchdog(float limit = StuckAfter) => m_limit = limit;

    /// <summary>True once a game of this run was found stuck.</summary>
    public bool SawStuck { get; private set; }

    /// <summary>True when a game that entered play at <paramref name="playStart"/> has outlived the limit at <paramref name="now"/>.</summary>
    public bool IsStuck(float playStart, float now) => now - playStart > m_limit;

    /// <summary>Marks the run as having had a stuck game and says what the field looks like.</summary>
    public string Report(MainGameMgr game, PlayerController hole)
    {
        SawStuck = true;
        var sb = new StringBuilder("stuck");
        IReadOnlyList<Castle> castles = game.Castles;
        for (int i = 0; i < castles.Count; i++)
        {
            Castle castle = castles[i];
            sb.Append(castle.IsPlayer ? "; player castle " : "; enemy castle ");
            sb.Append(castle.CurrentHP.ToString(CultureInfo.InvariantCulture)).Append(" hp at ");
            AppendPoint(sb, castle.Transform.Position);
            if (!castle.GameObject.ActiveInHierarchy)
            {
                sb.Append(", hidden");
            }

            if (castle.m_rigid is { } body)
            {
                sb.Append(body.IsSleeping ? ", asleep" : ", awake");
            }

            if (castle.GetComponent<GroundRelease>() is { IsReleased: true })
            {
                sb.Append(", falling through the ground");
            }
        }

        sb.Append("; hole level ").Append(hole.CurrentLevel.ToString(CultureInfo.InvariantCulture)).Append(" at ");
        AppendPoint(sb, hole.Transform.Position);
        sb.Append(", shooters ").Append(game.CurrentAiShooters.Count.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private static void AppendPoint(StringBuilder sb, Vector3 p) =>
        sb.Append('(').Append(p.X.ToString("0.00", CultureInfo.InvariantCulture)).Append(", ")
            .Append(p.Y.ToString("0.00", CultureInfo.InvariantCulture)).Append(", ")
            .Append(p.Z.ToString("0.00", CultureInfo.InvariantCulture)).Append(')');
}
