namespace Sinkfall.Engine.Core;

/// <summary>How one field of a component reaches its copy.</summary>
internal enum CopyKind
{
    /// <summary>Taken as it is: values, immutable and shared references.</summary>
    Same,

    /// <summary>Taken as it is, though the referenced object can change: a warning was given for it.</summary>
    SharedUnmarked,

    /// <summary>An engine object, or a delegate bound to one: the copy inside the tree, else the original.</summary>
    Remap,

    /// <summary>A new array, list, dictionary, set, queue or stack with the elements remapped.</summary>
    Collection,

    /// <summary>Declared as object or an interface: decided by the value's own type at each copy.</summary>
    ByValue,
}
