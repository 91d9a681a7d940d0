namespace Quor;

/// <summary>Something with a one-time set-up step.</summary>
public interface IInitialize
{
    /// <summary>Sets the object up.</summary>
    void Initialize();
}
