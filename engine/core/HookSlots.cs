namespace Sinkfall.Engine.Core;

/// <summary>Where a behaviour sits in each dispatched hook list (-1: not listed).</summary>
internal struct HookSlots
{
    public int FixedUpdate;
    public int Update;
    public int LateUpdate;
    public int Start;

    public static HookSlots Create() => new() { FixedUpdate = -1, Update = -1, LateUpdate = -1, Start = -1 };
}
