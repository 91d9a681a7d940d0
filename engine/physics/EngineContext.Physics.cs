namespace Sinkfall.Engine;

public sealed partial class EngineContext
{
    /// <summary>The physics world of this context: bodies, colliders, layers and triggers.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics() => Physics = new PhysicsWorld(this);

    partial void StepPhysics(float dt) => Physics.Step(dt);

    partial void DisposePhysics() => Physics.Dispose();
}
