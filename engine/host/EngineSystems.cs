using Sinkfall.Engine.Audio;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Navigation;
using Sinkfall.Engine.Physics;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.Rendering;
using Sinkfall.Engine.Tweening;
using Sinkfall.Engine.UI;

namespace Sinkfall.Engine.Host;

/// <summary>Makes a whole engine: a context with every system in it, built in one order so a seeded game replays.</summary>
public static class EngineSystems
{
    /// <summary>
    /// Makes a context with its systems and makes it current; a seeded one replays, so it starts
    /// <see cref="EngineContext.Deterministic"/>. The systems end with the context: sound, navigation, then physics.
    /// </summary>
    public static EngineContext Create(int? seed = null)
    {
        var context = new EngineContext(seed);
        PlatformSlot.Add(context);
        RenderingSlot.Add(context);
        PhysicsWorld physics = PhysicsSlot.Add(context);
        TweeningSlot.Add(context);
        NavigationSystem navigation = NavigationSlot.Add(context);
        UISlot.Add(context);
        AudioSystem audio = AudioSlot.Add(context);
        context.EndWith(audio);
        context.EndWith(navigation);
        context.EndWith(physics);
        return context;
    }
}
