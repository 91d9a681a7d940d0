/// <summary>Places UI elements over points of the 3D view: world → screen by the main camera, screen → canvas by the UI camera.</summary>
public static class UIPlacement
{
    /// <summary>The UI world point over <paramref name="worldPos"/>, or null when either camera is missing.</summary>
    public static Vector3? OverWorldPoint(Vector3 worldPos)
    {
        Camera? main = MainCamera.Instance?.Camera ?? Camera.Main;
        Camera? ui = MainGameUIMgr.Instance?.UICamera;
        if (main is null || ui is null)
        {
            return null;
        }

        return ui.ScreenToWorldPoint(main.WorldToScreenPoint(worldPos));
    }

    /// <summary>Moves <paramref name="element"/> over <paramref name="worldPos"/>; leaves it where it is without cameras.</summary>
    public static bool Place(Transform element, Vector3 worldPos)
    {
        if (OverWorldPoint(worldPos) is not { } p)
        {
            return false;
        }

        element.Position = p;
        return true;
    }
}
