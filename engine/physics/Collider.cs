namespace Sinkfall.Engine;

/// <summary>Base of every collider: a shape on a game object, solid or a trigger.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
