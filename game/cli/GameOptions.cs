/// <summary>What the command line asked for; options whose feature lives elsewhere are only carried here.</summary>
public sealed record GameOptions
{
    /// <summary>Where settings, logs and analytics live; null chooses the platform's place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Makes every random draw reproducible.</summary>
    public int? Seed { get; init; }

    /// <summary>The level to start at instead of the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>The window's size in pixels.</summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>True when the window's size came from the command line, so the remembered window is not put back.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>A borderless window over the whole screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>No window: the frame loop runs with a fixed frame time as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds of running time.</summary>
    public float? Seconds { get; init; }

    /// <summary>A bot plays through the real input path.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the bot plays: "expert" or "novice".</summary>
    public string AutoplaySkill { get; init; } = "expert";

    /// <summary>How many games the bot plays.</summary>
    public int? Games { get; init; }

    public bool ShowFrameRate { get; init; }

    /// <summary>No frame pacing: the window draws as fast as it can, for measuring.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The language code to speak for this run instead of the chosen one.</summary>
    public string? Language { get; init; }

    /// <summary>Start with the sound off.</summary>
    public bool Mute { get; init; }

    /// <summary>Also write the mixed sound to this 16-bit WAV file.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Read content from this folder instead of the shipped one.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Ignore saved custom patterns and play the shipped ones.</summary>
    public bool NoCustom { get; init; }

    public bool PhysicsDebug { get; init; }

    public bool NavigationDebug { get; init; }

    /// <summary>A showcase scene of the engine: "tweens", "ui", "nav" or "screens".</summary>
    public string? Demo { get; init; }

    /// <summary>Lay out map pattern N at edit time with an orbit camera.</summary>
    public int? PreviewPattern { get; init; }

    /// <summary>Lay out obstacle pattern N at edit time with an orbit camera.</summary>
    public int? PreviewObstacle { get; init; }

    /// <summary>Open map pattern N in the pattern editor.</summary>
    public int? EditPattern { get; init; }

    /// <summary>Open obstacle pattern N in the pattern editor.</summary>
    public int? EditObstacle { get; init; }

    /// <summary>Start in this registered scene (a developer aid).</summary>
    public string? Scene { get; init; }

    /// <summary>Relaxed mode for this run only.</summary>
    public bool Relaxed { get; init; }

    /// <summary>The game speed in percent for this run only, or null for the stored one.</summary>
    public int? GameSpeed { get; init; }

    /// <summary>Show the first-game tutorial in this run whatever the data folder says.</summary>
    public bool Tutorial { get; init; }

    /// <summary>Play this recorded game back instead of the devices' input.</summary>
    public string? Replay { get; init; }

    /// <summary>Write the games' recordings into this folder instead of the data folder's replays.</summary>
    public string? RecordTo { get; init; }

    /// <summary>Make a pack of the pattern files of this folder or comma-separated list.</summary>
    public string? ExportPack { get; init; }

    /// <summary>The pack file <see cref="ExportPack"/> writes.</summary>
    public string? ExportPackTo { get; init; }

    /// <summary>The name, author and description an exported pack gets.</summary>
    public string? PackName { get; init; }

    public string? PackAuthor { get; init; }

    public string? PackDescription { get; init; }

    /// <summary>Install this pack file into the data folder.</summary>
    public string? ImportPack { get; init; }

    /// <summary>Remove the installed pack of this name from the data folder.</summary>
    public string? RemovePack { get; init; }

    /// <summary>Frames to save as pictures, in frame order; the game quits after the last.</summary>
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
}
