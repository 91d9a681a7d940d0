namespace Quor;

/// <summary>Something ticked by its owner with the frame time.</summary>
public interface IUpdate
{
    /// <summary>One tick of <paramref name="deltaTime"/> seconds.</summary>
    void Update(float deltaTime);
}
