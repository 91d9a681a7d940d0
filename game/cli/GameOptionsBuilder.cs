/// <summary>The options as the command line sets them, one argument after another.</summary>
internal sealed class GameOptionsBuilder
{
    /// <summary>The options so far.</summary>
    public GameOptions Options { get; set; } = new();

    /// <summary>True once a window size was given.</summary>
    public bool Windowed { get; set; }

    /// <summary>The frames to save, in the order given.</summary>
    public List<ScreenshotRequest> Screenshots { get; } = [];
}
