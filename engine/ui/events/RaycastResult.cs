using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>One graphic under a screen point, as found by <see cref="EventSystem.RaycastAll"/>; hits come top-most first.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, int Depth, int SortingOrder, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}
