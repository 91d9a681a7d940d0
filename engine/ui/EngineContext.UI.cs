namespace Sinkfall.Engine;

public sealed partial class EngineContext
{
    /// <summary>Canvases, the event system, sprite atlases and the draw list of the UI.</summary>
    public UIState UI { get; private set; } = null!;

    partial void InitUI() => UI = new UIState();
}
