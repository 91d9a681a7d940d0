/*
 * Holds the engine's source tree to a table of which room may name which other room. SourceLayers
 * reads the code under the engine folder and returns a list of faults, and the test passes only
 * when that list is empty.
 */
namespace Engine.Tests.Layers;

/// <summary>
/// Each row is spelled out in full and does not follow from other rows: "audio" lists core and
/// platform but not math, though core itself may use math. An exception opens one room to one file
/// only, so a second file with the same need takes its own entry and reason.
/// </summary>
public sealed class EngineLayerTests
{
    // Each room of the engine and the rooms below it that its code may name; the host alone names them all.
    private static readonly Dictionary<string, string[]> m_mayUse = new()
    {
        ["math"] = [],
        ["core"] = ["math"],
        ["platform"] = ["core", "math"],
        ["geometry"] = ["core", "math"],
        ["audio"] = ["core", "platform"],
        ["tweening"] = ["core", "math"],
        ["physics"] = ["core", "geometry", "math"],
        ["rendering"] = ["core", "geometry", "math", "platform", "tweening"],
        ["ui"] = ["core", "math", "platform", "rendering", "tweening"],
        ["navigation"] = ["core", "geometry", "math", "physics", "platform"],
        ["host"] = ["audio", "core", "geometry", "math", "navigation", "physics", "platform", "rendering", "tweening", "ui"],
    };

    // Links of the component model, where a core type is defined by what sits on it.
    private static readonly LayerException[] m_exceptions =
    [
        new("core/Behaviour.cs", "physics", "a behaviour hears its object's trigger contacts: its hooks take the other collider"),
        new("core/HookInvoker.cs", "physics", "calls those trigger hooks with the colliders that met"),
        new("core/GameObject.cs", "ui", "an object made for the UI has a rect transform as its transform and starts on the UI layer"),
        new("core/ObjectCloner.cs", "ui", "the copy of an object with a rect transform gets a rect transform too"),
        new("core/RegularFile.cs", "platform", "reads a resource through the one gate every file goes through (DataFiles)"),
    ];

    [Fact]
    public void EachEngineRoomNamesOnlyTheRoomsBelowIt()
    {
        var layers = new SourceLayers("engine", "Sinkfall.Engine", m_mayUse, m_exceptions);

        List<string> faults = layers.Faults();

        // The failure message prints the faults and then the links found in the code, so the table
        // can be compared with what is really there.
        Assert.True(faults.Count == 0, "Upward or unknown reaches:\n" + string.Join("\n", faults)
            + "\n\nThe rooms as the code has them:\n" + string.Join("\n", layers.Links()));
    }
}
