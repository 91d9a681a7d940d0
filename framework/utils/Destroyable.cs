using Quor.Event;

namespace Quor.Utils;

/// <summary>Null-safe teardown.</summary>
public static class Destroyable
{
    /// <summary>Destroys <paramref name="obj"/> if it is there.</summary>
    public static void Destroy(IDestroyable? obj) => obj?.Destroy();
}
