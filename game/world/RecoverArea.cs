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

    /// <summary>Applies the first swallow rule that matches <paramref name="go"/>.</summary>
    internal void Swallow(GameObject go)
    {
        MainGameMgr? game = MainGameMgr.Instance;
        if (go.CompareTag(Consts.Tag.AiCastcle))
        {
            // The enemy castle falling in wins the game: the same short slow motion as its break.
            if (game?.State == GameState.Play && go.GetComponent<Castle>() is { IsPlayer: false } castle)
            {
                castle.m_drama?.OnBreak(isPlayer: false);
            }

            PlayWaterSplashEffect();
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_CASTLE_FALL, go.GetComponent<Castle>());
            Haptics.Play(HapticType.MediumImpact);
            Juice(go, big: true);
            m_swallowed[(int)SwallowKind.Castle]++;
        }
        else if (go.CompareTag(Consts.Tag.NonRecover))
        {
            bool building = go.Name.Contains(BuildingName, StringComparison.Ordinal);
            if (building)
            {
                PlayWaterSplashEffect();
            }

            Haptics.Play(HapticType.LightImpact);
            Juice(go, building);
            game?.OnPlayerEat(building ? 2 : 1);
            // Put away, not destroyed: the city is played again by putting its objects back.
            go.SetActive(false);
            m_swallowed[(int)(building ? SwallowKind.Building : SwallowKind.CityObject)]++;
        }
        else if (go.CompareTag(Consts.Tag.AI))
        {
            game?.OnPlayerEatCharacter();
            game?.OnPlayerEat(1);
            Haptics.Play(HapticType.LightImpact);
            Juice(go, big: false);
            Singleton<PoolManager>.Instance.RecoverObject(go);
            m_swallowed[(int)SwallowKind.Enemy]++;
        }
        else if (go.CompareTag(Consts.Tag.AIShooter))
        {
            PlayWaterSplashEffect();
            Haptics.Play(HapticType.LightImpact);
            Juice(go, big: true);
            Singleton<EventManager>.Instance.SendEvent((int)EGameEventTypes.ON_AI_SHOOTER_FALL, go.GetComponent<BasePattern>());
            Singleton<PoolManager>.Instance.RecoverObject(go);
            m_swallowed[(int)SwallowKind.Shooter]++;
        }
        else if (go.CompareTag(Consts.Tag.Player))
        {
            Singleton<PoolManager>.Instance.RecoverObject(go);
            m_swallowed[(int)SwallowKind.OwnUnit]++;
        }
        else if (go.GetComponent<BaseObstacleUnit>() is { IsEat: false } obstacle)
        {
            obstacle.IsEat = true;
            bool big = IsBig(go.Transform.LocalScale);
            if (big)
            {
                PlayWaterSplashEffect();
            }

            Juice(go, big);
            game?.OnPlayerEat(big ? 2 : 1);
            Haptics.Play(HapticType.LightImpact);
            Singleton<PoolManager>.Instance.RecoverObject(go);
            m_swallowed[(int)(big ? SwallowKind.BigCube : SwallowKind.Cube)]++;
        }

        GameSoundPlayer.AfterSwallow(this, go);
    }

    /// <summary>True when some component of an obstacle's local scale is 0.6 or more.</summary>
    internal static bool IsBig(Vector3 localScale) =>
        localScale.X >= BigObstacleSize || localScale.Y >= BigObstacleSize || localScale.Z >= BigObstacleSize;
}
