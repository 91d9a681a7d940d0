using Sinkfall.Engine.Core;
using Sinkfall.Engine.Platform;
using Sinkfall.Engine.UI;


namespace Quor.Utils;

/// <summary>Finding children by name and mapping screen sizes and pointer positions onto a 1280-wide reference canvas.</summary>
public static class GameObjectUtils
{
    /// <summary>The width of the reference canvas.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>A descendant named exactly <paramref name="name"/>: every direct child first, then depth-first child by child.</summary>
    public static GameObject? FindChild(GameObject root, string name)
    {
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.Name == name)
            {
                return child;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.ChildCount > 0 && FindChild(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The <typeparamref name="T"/> of the descendant named <paramref name="name"/>, or null.</summary>
    public static T? GetChildComponent<T>(GameObject root, string name)
        where T : class => FindChild(root, name)?.GetComponent<T>();

    /// <summary>The direct children whose names contain <paramref name="name"/> (case-sensitive), in child order.</summary>
    public static List<GameObject> FindChildContainName(GameObject root, string name)
    {
        var result = new List<GameObject>();
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.Name.Contains(name, StringComparison.Ordinal))
            {
                result.Add(child);
            }
        }

        return result;
    }

    /// <summary>Sizes a screen object to 1280 wide and as tall as the screen's aspect asks.</summary>
    public static void FitScreen(GameObject screen)
    {
        if (screen.Transform is not RectTransform rect)
        {
            Log.Error("[GameObjectUtils] - \"" + screen.Name + "\" has no rect transform to fit to the screen.");
            return;
        }

        float height = ReferenceWidth / Screen.Width * Screen.Height;
        rect.SizeDelta = new Vector2(ReferenceWidth, height);
    }

    /// <summary>The pointer's offset from the screen centre in units of the 1280-wide reference canvas.</summary>
    public static Vector3 InputToWorldPosition(Vector2 inputPosition)
    {
        float width = Screen.Width;
        float x = MathF.Round(inputPosition.X - (width * 0.5f), MidpointRounding.ToEven);
        float y = MathF.Round(inputPosition.Y - (Screen.Height * 0.5f), MidpointRounding.ToEven);
        return new Vector3(x * ReferenceWidth / width, y * ReferenceWidth / width, 0f);
    }
}
