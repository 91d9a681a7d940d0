namespace Engine.Tests.Layers;

/// <summary>One file allowed to use one room its own room may not, and why.</summary>
/// <param name="File">The file, relative to the tree's folder (for example <c>core/Behaviour.cs</c>).</param>
/// <param name="Uses">The room it may use.</param>
/// <param name="Reason">Why the link belongs where it is.</param>
internal sealed record LayerException(string File, string Uses, string Reason);
