namespace Sinkfall.Engine.Navigation;

/// <summary>Adds the blockers a surface should avoid; called on the main thread when a build takes its snapshot.</summary>
public delegate void NavBlockerSource(NavSurface surface, List<NavBlocker> into);
