using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.UI;


namespace Quor.UI;

/// <summary>Turns a whole piece of UI gray and back: images through a grayscale effect, texts white with gray outline and shadow.</summary>
public class GrayoutHelper : Behaviour
{
    private static readonly Color m_gray = new(0.5f, 0.5f, 0.5f, 1f);

    // What the piece was made of when first scanned: a copy scans its own parts.
    [NonSerialized]
    private readonly List<ImageEffect> m_allEffects = new();

    [NonSerialized]
    private readonly Dictionary<int, GrayoutTxtData> m_txtInfos = new();

    [NonSerialized]
    private bool m_isInit;
    private bool m_isGray;

    /// <summary>The mode last set.</summary>
    public bool IsGray => m_isGray;

    /// <summary>Grays the piece out (true) or gives it its recorded look back (false).</summary>
    public void SetGray(bool enable)
    {
        m_isGray = enable;
        Init();
        for (int i = 0; i < m_allEffects.Count; i++)
        {
            if (!m_allEffects[i].IsDestroyed)
            {
                m_allEffects[i].Enabled = enable;
            }
        }

        foreach (GrayoutTxtData data in m_txtInfos.Values)
        {
            if (data.UiTxt is { IsDestroyed: false } text)
            {
                text.Color = enable ? Color.White : data.SourceTxtColor;
            }

            if (data.UiOutline is { IsDestroyed: false } outline)
            {
                outline.EffectColor = enable ? m_gray : data.SourceOutlineColor;
            }

            if (data.UiShadow is { IsDestroyed: false } shadow)
            {
                shadow.EffectColor = enable ? m_gray : data.SourceShadowColor;
            }
        }
    }

    protected override void Awake() => Init();

    // Scans once: what joins the subtree later, or was inactive now, is never grayed.
    private void Init()
    {
        if (m_isInit)
        {
            return;
        }

        m_isInit = true;
        var images = new List<Image>();
        GameObject.GetComponentsInChildren(images, includeInactive: false);
        for (int i = 0; i < images.Count; i++)
        {
            GameObject owner = images[i].GameObject;
            ImageEffect? effect = owner.GetComponent<ImageEffect>();
            if (effect is null)
            {
                effect = owner.AddComponent<ImageEffect>();
                effect.Mode = ImageEffectMode.Grayscale;
            }

            effect.Enabled = false;
            m_allEffects.Add(effect);
        }

        var texts = new List<Text>();
        GameObject.GetComponentsInChildren(texts, includeInactive: false);
        for (int i = 0; i < texts.Count; i++)
        {
            Text text = texts[i];
            int key = text.GameObject.InstanceId;
            if (m_txtInfos.ContainsKey(key))
            {
                continue;
            }

            var data = new GrayoutTxtData { UiTxt = text, SourceTxtColor = text.Color };
            if (text.GameObject.GetComponent<Outline>() is { } outline)
            {
                data.UiOutline = outline;
                data.SourceOutlineColor = outline.EffectColor;
            }

            if (text.GameObject.GetComponent<Shadow>() is { } shadow)
            {
                data.UiShadow = shadow;
                data.SourceShadowColor = shadow.EffectColor;
            }

            m_txtInfos[key] = data;
        }
    }
}
