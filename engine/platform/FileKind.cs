namespace Sinkfall.Engine.Platform;

/// <summary>What stands at a path, seen without following a link there.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,

    /// <summary>A pipe, a socket or a device: opening one may wait for ever or read without end.</summary>
    Special,
}
