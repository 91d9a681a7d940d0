namespace Sinkfall.Engine;

public sealed partial class EngineContext
{
    /// <summary>Navigation surfaces, agents and their background builds.</summary>
    public NavigationSystem Navigation { get; private set; } = null!;

    partial void InitNavigation() => Navigation = new NavigationSystem();

    partial void DisposeNavigation() => Navigation.Dispose();
}
