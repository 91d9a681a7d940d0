
/*
 * Turns trigger hooks into a list of texts such as "enter Zone", in the order they arrive, for
 * tests to compare.
 */
namespace Engine.Tests.Physics;

/// <summary>Records the trigger hooks it receives, and can act inside them.</summary>
public sealed class TriggerRecorder : Behaviour
{
    public List<string> Events { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Stays −1 until the first enter, and is set before OnEnter runs.
    /// </summary>
    public int StepAtLastEnter { get; private set; } = -1;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        StepAtLastEnter = EngineContext.Current.Physics.StepCount;
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
