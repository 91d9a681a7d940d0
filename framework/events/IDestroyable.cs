namespace Quor.Event;

/// <summary>Something that must be torn down explicitly when its owner ends.</summary>
public interface IDestroyable
{
    /// <summary>Releases what the object holds.</summary>
    void Destroy();
}
