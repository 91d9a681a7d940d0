namespace Sinkfall.Engine;

/// <summary>
/// Copies a component's fields onto a fresh copy: values as they are, references into the copied tree remapped,
/// arrays and the common collections copied element by element, <see cref="NonSerializedAttribute"/> fields left to
/// the constructor, <see cref="SharedAttribute"/> ones shared.
/// </summary>
internal static class FieldCopier
{
    public static void Copy(Component original, Component copy, CloneMap map) =>
        ComponentCopier.For(original.GetType()).Copy(original, copy, map);
}
