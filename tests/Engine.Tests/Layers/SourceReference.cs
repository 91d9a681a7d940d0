namespace Engine.Tests.Layers;

/// <summary>A namespace one source file names, with the line it is named on.</summary>
/// <param name="File">The file's path from its project's folder, with forward slashes.</param>
/// <param name="Line">The line, counted from 1.</param>
/// <param name="Namespace">The namespace named: used, declared, or written out before a type.</param>
internal readonly record struct SourceReference(string File, int Line, string Namespace);
