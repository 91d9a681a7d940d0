namespace Sinkfall.Engine;

/// <summary>Rebinds a listener bound to an object of a copied tree to that object's copy.</summary>
internal static class UIEventBinding
{
    public static TDelegate Rebind<TDelegate>(TDelegate listener, CloneMap map)
        where TDelegate : Delegate
    {
        if (listener.Target is EngineObject target && listener.GetInvocationList().Length == 1)
        {
            object? copy = map.RemapObject(target);
            if (!ReferenceEquals(copy, target) && copy is not null)
            {
                return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
            }
        }

        return listener;
    }
}
