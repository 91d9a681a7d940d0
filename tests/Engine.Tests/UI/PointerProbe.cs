
namespace Engine.Tests.UI;

/// <summary>Game-side pointer code: reads the raw pointer every frame.</summary>
public sealed class PointerProbe : Behaviour
{
    public Action? OnDown { get; set; }

    protected internal override void Update()
    {
        if (Input.PointerDown)
        {
            OnDown?.Invoke();
        }
    }
}
