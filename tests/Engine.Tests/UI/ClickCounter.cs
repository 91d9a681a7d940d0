
namespace Engine.Tests.UI;

/// <summary>A screen component a template binds its button to.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Clicks { get; private set; }

    public void Count() => Clicks++;
}
