using Quor;
using Quor.Event;
using Quor.Pool;

/// <summary>
/// The trigger below the ground that catches whatever fell through the hole: counts it for the player, plays the
/// feedback, reports castles and shooters, and gives pooled objects back to their pools.
/// </summary>
public class RecoverArea : Behaviour
{
    /// <summary>Any scale component from this size on makes an obstacle count 2 with a splash.</summary>
    internal const float BigObstacleSize = 0.6f;

    private const string BuildingName = "Building";

    [NonSerialized]
    private readonly int[] m_swallowed = new int[Enum.GetValues<SwallowKind>().Length];

    /// <summary>How many objects of a kind this area has swallowed since it was made.</summary>
    public int SwallowedCount(SwallowKind kind) => m_swallowed[(int)kind];

    /// <summary>Shows a splash just below the hole's centre; it moves and scales with the hole.</summary>
    public void PlayWaterSplashEffect()
    {
        PlayerController? hole = PlayerController.Instance;
        if (hole is null)
        {
            return;
        }

        GameObject? splash = Singleton<PoolManager>.Instance.GetObject(Consts.Resource.WaterSplash);
        if (splash is null)
        {
            return;
        }

        splash.Transform.SetParent(hole.Transform, false);
        splash.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
    }

    protected override void OnTriggerEnter(Collider other) => Swallow(other.GameObject);

    /// <summary>The rim's pulse and puff for a swallow of <paramref name="go"/>.</summary>
    private static void Juice(GameObject go, bool big)
    {
        if (PlayerController.Instance?.GetComponent<HoleJuice>() is { } juice)
        {
            juice.Swallowed(HoleJuice.ColourOf(go), big);
        }
    }

    /// <summary>What <paramref name="go"/> counts as when it falls in (the first rule that matches); null: nothing to swallow.</summary>
    internal static SwallowKind? KindOf(GameObject go)
    {
        if (go.CompareTag(Consts.Tag.AiCastcle))
        {
            return SwallowKind.Castle;
        }

        if (go.CompareTag(Consts.Tag.NonRecover))
        {
            return go.Name.Contains(BuildingName, StringComparison.Ordinal) ? SwallowKind.Building : SwallowKind.CityObject;
        }

        if (go.CompareTag(Consts.Tag.AI))
        {
            return SwallowKind.Enemy;
        }

        if (go.CompareTag(Consts.Tag.AIShooter))
        {
            return SwallowKind.Shooter;
        }

        if (go.CompareTag(Consts.Tag.Player))
        {
            return SwallowKind.OwnUnit;
        }

        if (go.GetComponent<BaseObstacleUnit>() is { IsEat: false })
        {
            return IsBig(go.Transform.LocalScale) ? SwallowKind.BigCube : SwallowKind.Cube;
        }

        return null;
    }

    /// <summary>What a swallow of this kind adds to the eat count: buildings and big cubes 2, other city objects, cubes and enemy humans 1.</summary>
    internal static int EatValue(SwallowKind kind) => kind switch
    {
        SwallowKind.Building or SwallowKind.BigCube => 2,
        SwallowKind.CityObject or SwallowKind.Cube or SwallowKind.Enemy => 1,
        _ => 0,
    };

    /// <summary>What swallowing <paramref name="go"/> now would add to the eat count.</summary>
    internal static int EatValue(GameObject go) => KindOf(go) is { } kind ? EatValue(kind) : 0;

    /// <summary>Applies the first swallow rule that matches <paramref name="go"/>.</summary>
    internal void Swallow(GameObject go)
    {
        MainGameMgr? game = MainGameMgr.Instance;
        SwallowKind? matched = KindOf(go);
        switch (matched)
        {
            case SwallowKind.Castle:
                // The enemy castle falling in wins the game: the same short slow motion as its break.
                if (game?.State == GameState.Play && go.GetComponent<Castle>() is { IsPlayer: false } castle)
                {
                    castle.m_drama?.OnBreak(isPlayer: false);
                }

                PlayWaterSplashEffect();
                Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_CASTLE_FALL, go.GetComponent<Castle>());
                Haptics.Play(HapticType.MediumImpact);
                Juice(go, big: true);
                break;
            case SwallowKind.Building or SwallowKind.CityObject:
                bool building = matched == SwallowKind.Building;
                if (building)
                {
                    PlayWaterSplashEffect();
                }

                Haptics.Play(HapticType.LightImpact);
                Juice(go, building);
                game?.OnPlayerEat(EatValue(matched.Value));
                // Put away, not destroyed: the city is played again by putting its objects back.
                go.SetActive(false);
                break;
            case SwallowKind.Enemy:
                game?.OnPlayerEatCharacter();
                game?.OnPlayerEat(EatValue(SwallowKind.Enemy));
                Haptics.Play(HapticType.LightImpact);
                Juice(go, big: false);
                Singleton<PoolManager>.Instance.RecoverObject(go);
                break;
            case SwallowKind.Shooter:
                PlayWaterSplashEffect();
                Haptics.Play(HapticType.LightImpact);
                Juice(go, big: true);
                Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_AI_SHOOTER_FALL, go.GetComponent<BasePattern>());
                Singleton<PoolManager>.Instance.RecoverObject(go);
                break;
            case SwallowKind.OwnUnit:
                Singleton<PoolManager>.Instance.RecoverObject(go);
                break;
            case SwallowKind.Cube or SwallowKind.BigCube:
                if (go.GetComponent<BaseObstacleUnit>() is { } obstacle)
                {
                    obstacle.IsEat = true;
                }

                bool big = matched == SwallowKind.BigCube;
                if (big)
                {
                    PlayWaterSplashEffect();
                }

                Juice(go, big);
                game?.OnPlayerEat(EatValue(matched.Value));
                Haptics.Play(HapticType.LightImpact);
                Singleton<PoolManager>.Instance.RecoverObject(go);
                break;
        }

        if (matched is { } kind)
        {
            m_swallowed[(int)kind]++;
        }

        GameSoundPlayer.AfterSwallow(this, go);
    }

    /// <summary>True when some component of an obstacle's local scale is 0.6 or more.</summary>
    internal static bool IsBig(Vector3 localScale) =>
        localScale.X >= BigObstacleSize || localScale.Y >= BigObstacleSize || localScale.Z >= BigObstacleSize;
}
