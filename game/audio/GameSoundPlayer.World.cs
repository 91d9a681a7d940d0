using Quor.Event;

/// <summary>The sounds of the world: swallows, shots and castles.</summary>
public sealed partial class GameSoundPlayer
{
    /// <summary>
    /// Learns the kind by comparing the area's counters with those last seen; a counter that moved
    /// by 3 still plays once.
    /// </summary>
    private void OnSwallow(RecoverArea area, GameObject swallowed)
    {
        // Counts belong to one area, so another area starts again from a baseline of zero.
        if (!ReferenceEquals(area, m_area))
        {
            m_area = area;
            Array.Clear(m_swallowSeen);
        }

        for (int k = 0; k < m_swallowSeen.Length; k++)
        {
            int count = area.SwallowedCount((SwallowKind)k);
            if (count != m_swallowSeen[k])
            {
                // Stored even when PlaySwallow then stays silent, so a swallow during a pause is
                // not sounded later.
                m_swallowSeen[k] = count;
                PlaySwallow((SwallowKind)k, swallowed);
            }
        }
    }

    private void PlaySwallow(SwallowKind kind, GameObject swallowed)
    {
        if (!WorldRuns || Mixer is not { } mixer)
        {
            return;
        }

        PlayerController? hole = PlayerController.Instance;
        int level = hole?.CurrentLevel ?? 1;
        // X = 3 pans to 0.5; from 3.6 outwards the pan stays at 0.6.
        float pan = hole is null ? 0f : Math.Clamp(hole.Transform.Position.X / 6f, -0.6f, 0.6f);
        switch (kind)
        {
            case SwallowKind.Cube:
            case SwallowKind.BigCube:
            case SwallowKind.CityObject:
                mixer.Play(m_bank.Pop, 0.8f, SwallowPitch(Size(swallowed), level), pan);
                break;
            case SwallowKind.Building:
            case SwallowKind.Shooter:
                mixer.Play(m_bank.Pop, 0.9f, SwallowPitch(BuildingSize, level), pan);
                mixer.Play(m_bank.Crumble, 0.8f, 1f, pan);
                break;
            case SwallowKind.Enemy:
                mixer.Play(m_bank.Gulp, 0.75f, 1f + (0.04f * (level - 1)), pan);
                break;
            case SwallowKind.OwnUnit:
                mixer.Play(m_bank.Gulp, 0.45f, 0.8f, pan);
                break;
            case SwallowKind.Castle:
                // The crash comes with the castle's fall event.
                break;
        }
    }

    /// <summary>What a building counts as in <see cref="SwallowPitch"/>: bigger than any cube.</summary>
    internal const float BuildingSize = 1.6f;

    /// <summary>
    /// The pitch of a swallow's pop: a 0.55 cube at pitch 1, smaller things higher and bigger ones lower, and a little
    /// higher at each hole level.
    /// </summary>
    internal static float SwallowPitch(float size, int holeLevel)
    {
        // The 0.05 floor prevents division by zero. BuildingSize 1.6 gives about 0.43, and at hole
        // level 3 that times 1.1, about 0.47.
        float bySize = MathF.Pow(0.55f / MathF.Max(size, 0.05f), 0.8f);
        return Math.Clamp(bySize * (1f + (0.05f * (holeLevel - 1))), 0.35f, 2.2f);
    }

    private static float Size(GameObject go)
    {
        // The largest axis counts, by magnitude, so a mirrored (negative) scale still gives a
        // positive size.
        Vector3 s = go.Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    private void OnShot(Vector3 muzzle)
    {
        if (!WorldRuns)
        {
            return;
        }

        Vector3 hole = PlayerController.Instance?.Transform.Position ?? Vector3.Zero;
        float distance = Vector2.Distance(new Vector2(muzzle.X, muzzle.Z), new Vector2(hole.X, hole.Z));
        if (distance <= NearShot)
        {
            CaptionsUI.Say(CaptionsUI.SHOT_NEAR);
        }

        if (Mixer is not { } mixer)
        {
            return;
        }

        mixer.Play(m_bank.Puff, 0.55f * ShotLevel(distance), 1f, Math.Clamp(muzzle.X / 6f, -0.7f, 0.7f));
    }

    /// <summary>A shot this close to the hole (world units) is captioned: it is the one the player must mind.</summary>
    internal const float NearShot = 4f;

    /// <summary>How loud a shot is at <paramref name="distance"/> from the hole: full close by, a sixth across the field.</summary>
    internal static float ShotLevel(float distance) => Math.Clamp(1.15f - (distance / 16f), 1f / 6f, 1f);

    private EventResult? OnTapStart(object? eventData)
    {
        Mixer?.Play(m_bank.Click, 0.6f);
        return null;
    }

    private EventResult? OnCastleHit(object? eventData)
    {
        if (eventData is not Castle castle || !WorldRuns)
        {
            return null;
        }

        bool warn = castle.IsPlayer && castle.CurrentHP <= LowCastleHp && !m_warnedThisGame;
        m_warnedThisGame |= warn;
        if (castle.IsPlayer)
        {
            CaptionsUI.Say(warn ? CaptionsUI.LOW_HP : CaptionsUI.CASTLE_HIT);
        }

        if (Mixer is not { } mixer)
        {
            return null;
        }

        float pan = Math.Clamp(castle.Transform.Position.X / 6f, -0.5f, 0.5f);
        mixer.Play(castle.IsPlayer ? m_bank.ThudOurs : m_bank.ThudTheirs, 0.9f, 1f, pan);
        if (warn)
        {
            mixer.Play(m_bank.Warning, 0.7f);
        }

        return null;
    }

    /// <summary>
    /// Handles both the break and the fall event; eventData is not read, so either side's castle
    /// sounds the same.
    /// </summary>
    private EventResult? OnCastleDown(object? eventData)
    {
        if (WorldRuns)
        {
            Mixer?.Play(m_bank.Crash, 1f);
        }

        return null;
    }
}
