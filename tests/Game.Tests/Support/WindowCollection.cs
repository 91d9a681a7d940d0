namespace Game.Tests.Support;

/// <summary>
/// Tests that open real windows on the one display run one after another (beside the other tests): a window that
/// comes up in one would take the focus from another's.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "windows on the display";
}
