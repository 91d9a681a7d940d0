using System.Globalization;

/// <summary>
/// Makes each screen of the main scene on first use from its template at "UI/{name}", keeps it under the UI canvas,
/// and shows or hides it by name.
/// </summary>
public class MainGameUIMgr : Behaviour
{
    private static readonly SceneInstance<MainGameUIMgr> m_instance = new();

    /// <summary>The camera that draws the UI; screens turn screen points into canvas points with it.</summary>
    public Camera? UICamera;

    /// <summary>The UI canvas every screen is parented under.</summary>
    public Canvas? UICavas;

    /// <summary>A point on or above the enemy castle that its hit-point bar rides over; none leaves the bar in place.</summary>
    public Transform? AiCastleHpAnchor;

    /// <summary>A point on or above the player's castle that its hit-point bar rides over.</summary>
    public Transform? PlayerCastleHpAnchor;

    [NonSerialized]
    internal Dictionary<string, UIWindow> m_UIs = new();

    /// <summary>The manager of the loaded main scene.</summary>
    public static MainGameUIMgr? Instance => m_instance.Get();

    /// <summary>Shows the named screen (made on first use) in front of the others and returns its <typeparamref name="T"/>.</summary>
    public T? ShowUI<T>(string uiName)
        where T : Component
    {
        UIWindow? ui = GetUI(uiName);
        if (ui is null)
        {
            return null;
        }

        ui.Show();
        ui.Transform.SetAsLastSibling();
        return ui.GetComponent<T>();
    }

    /// <summary>Hides the named screen.</summary>
    public void CloseUI(string uiName)
    {
        if (!m_UIs.TryGetValue(uiName, out UIWindow? ui))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "no this ui = {0} can close", uiName));
            return;
        }

        ui.Hide();
    }

    /// <summary>The screen made for <paramref name="uiName"/>, if it was ever asked for.</summary>
    public UIWindow? FindUI(string uiName) => m_UIs.TryGetValue(uiName, out UIWindow? ui) ? ui : null;

    private UIWindow? GetUI(string uiName)
    {
        if (m_UIs.TryGetValue(uiName, out UIWindow? cached))
        {
            return cached;
        }

        string path = string.Format(CultureInfo.InvariantCulture, "UI/{0}", uiName);
        GameObject? template = Resources.Load(path);
        if (template is null)
        {
            Log.Error("no screen template at \"" + path + "\"");
            return null;
        }

        GameObject go = Instantiate(template);
        UIWindow? ui = go.GetComponent<UIWindow>();
        if (ui is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "No UIWindow can get , name = {0}", uiName));
            return null;
        }

        if (UICavas is not null)
        {
            ui.Transform.SetParent(UICavas.Transform, worldPositionStays: false);
        }

        ui.Hide();
        m_UIs[uiName] = ui;
        return ui;
    }
}
