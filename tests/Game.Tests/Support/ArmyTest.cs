using Game.Tests.Support;
using Quor;
using Quor.Event;
using Quor.Pool;

namespace Game.Tests.Support;

/// <summary>
/// Base of the army tests: the small game with the real unit, shooter and effect templates, the game's physics layers,
/// a flat ground for bodies to rest on, and a record of the game events sent.
/// </summary>
public abstract class ArmyTest : GameTest
{
    private readonly EventListener m_listener = new();

    protected ArmyTest()
    {
        GameLayers.Register();
        GameTemplates.Register();
        Mini = BuildMiniGame();
        var ground = new GameObject("Flat Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        foreach (EGameEventTypes e in Enum.GetValues<EGameEventTypes>())
        {
            int id = (int)e;
            m_listener.ListenForEvent(id, data =>
            {
                Sent.Add((e, data));
                return null;
            });
        }
    }

    protected MiniGame Mini { get; }

    /// <summary>Game events in the order they were sent, with their payloads.</summary>
    protected List<(EGameEventTypes Event, object? Payload)> Sent { get; } = new();

    protected static PoolManager Pools => Singleton<PoolManager>.Instance;

    protected static void Send(EGameEventTypes id, object? data = null) => Singleton<EventManager>.Instance.SendEvent((int)id, data);

    protected int CountSent(EGameEventTypes id) => Sent.Count(s => s.Event == id);

    /// <summary>Active objects of a pool right now.</summary>
    protected static List<GameObject> Out(string pool) => Pools.GetAllObjs(pool).Where(o => o.ActiveSelf).ToList();

    /// <summary>A unit from its pool, standing at <paramref name="at"/>.</summary>
    protected static AiController Unit(string pool, Vector3 at)
    {
        GameObject go = Pools.GetObject(pool)!;
        go.Transform.Position = at;
        return go.GetComponent<AiController>()!;
    }
}
