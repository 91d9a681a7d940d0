namespace Sinkfall.Engine.Core;

/// <summary>
/// Marks a field, or every field of a type, whose value a template and all its copies share on purpose (meshes,
/// materials, sprites, delegates to static methods): the copy takes the same reference and no warning is given.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Delegate, Inherited = true)]
public sealed class SharedAttribute : Attribute
{
}
