namespace Sinkfall.Engine.Core;

/// <summary>A text file from the content folder, loaded by resource path.</summary>
public sealed class TextAsset(string name, string text) : EngineObject(name)
{
    public string Text { get; } = text;
}
