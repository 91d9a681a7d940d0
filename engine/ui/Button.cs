using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;

namespace Sinkfall.Engine.UI;

/// <summary>A pressable element: calls <see cref="OnClick"/> on a press and release over it, tinting its graphic while pressed.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    // Copied in CopyFrom, with its listeners remapped.
    [NonSerialized]
    private UIEvent m_onClick = new();

    private bool m_interactable = true;

    [NonSerialized]
    private bool m_pressed;

    [NonSerialized]
    private bool m_hovered;

    /// <summary>Called when the button is clicked while interactable.</summary>
    public UIEvent OnClick => m_onClick;

    /// <summary>Whether the button reacts; a disabled button is drawn with <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic the tints apply to (the image on the button's own object by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while pressed and interactable.</summary>
    public bool IsPressed => m_pressed;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => m_interactable && (AttachedObject is null || CanvasGroup.AllowInteraction(Transform));

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Context.UI.ButtonClicks++;
            m_onClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_pressed = IsInteractable();
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnPointerEnter(PointerEventData eventData)
    {
        m_hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        m_hovered = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        m_pressed = false;
        m_hovered = false;
        if (Graphic() is { } g)
        {
            g.Tint = Color.White;
        }
    }

    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        m_onClick = ((Button)original).m_onClick.CloneFor(map);
    }

    private Graphic? Graphic() => TargetGraphic ?? AttachedObject?.GetComponent<Graphic>();

    private void ApplyTint()
    {
        if (Graphic() is not { } g)
        {
            return;
        }

        g.Tint = !IsInteractable() ? DisabledColor
            : m_pressed ? PressedColor
            : m_hovered ? HighlightedColor
            : NormalColor;
    }
}
