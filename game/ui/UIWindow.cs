/// <summary>
/// Base of every screen. A hidden screen is never deactivated: its root is parked far out of view on a layer no
/// camera draws and its clipping is switched off, so its components keep running.
/// </summary>
public class UIWindow : Behaviour
{
    private static readonly Vector3 m_hiddenPos = new(5000f, 5000f, 0f);

    [NonSerialized]
    private readonly List<RectMask2D> m_masks = new();

    [NonSerialized]
    private readonly List<ScrollRect> m_scrolls = new();

    [NonSerialized]
    protected RectTransform? m_rectTransform;

    [NonSerialized]
    protected Vector3 m_originalPos;

    [NonSerialized]
    private bool m_actived;

    /// <summary>True after <see cref="Show"/>, false after <see cref="Hide"/>.</summary>
    public bool Actived => m_actived;

    /// <summary>The local position <see cref="Show"/> puts the root back to.</summary>
    public Vector3 OriginalPos => m_originalPos;

    protected override void Awake()
    {
        m_rectTransform = Transform as RectTransform;
        m_originalPos = Transform.LocalPosition;
        Hide();
    }

    /// <summary>Parks the screen out of view on the hidden layer with its masks and scroll views off.</summary>
    public virtual void Hide()
    {
        SetClipping(false);
        Transform.LocalPosition = m_hiddenPos;
        GameObject.Layer = LayerOf(Consts.UILayer.HideUiLayer, UILayers.HideUI);
        m_actived = false;
    }

    /// <summary>Puts the screen back where its template placed it, on the drawn layer with its clipping on.</summary>
    public virtual void Show()
    {
        SetClipping(true);
        Transform.LocalPosition = m_originalPos;
        GameObject.Layer = LayerOf(Consts.UILayer.ShowUiLayer, UILayers.UI);
        m_actived = true;
    }

    private static int LayerOf(string name, int fallback)
    {
        int layer = Physics.NameToLayer(name);
        return layer >= 0 ? layer : fallback;
    }

    private void SetClipping(bool on)
    {
        GameObject.GetComponentsInChildren(m_masks, includeInactive: true);
        for (int i = 0; i < m_masks.Count; i++)
        {
            m_masks[i].Enabled = on;
        }

        GameObject.GetComponentsInChildren(m_scrolls, includeInactive: true);
        for (int i = 0; i < m_scrolls.Count; i++)
        {
            m_scrolls[i].Enabled = on;
        }

        m_masks.Clear();
        m_scrolls.Clear();
    }
}
