using Sinkfall.Engine.Core;
using Sinkfall.Engine.UI;


namespace Quor.UI;

/// <summary>Turns the pointer and selection events of its object into plain callbacks.</summary>
public class UIEventTrigger : EventTrigger
{
    /// <summary>Called when the pointer clicks the object.</summary>
    public VoidDelegate? onClick;

    /// <summary>Called with the press position when the pointer goes down on the object.</summary>
    public PositionDelegate? onDown;

    /// <summary>Called when the pointer enters the object.</summary>
    public VoidDelegate? onEnter;

    /// <summary>Called when the pointer leaves the object.</summary>
    public VoidDelegate? onExit;

    /// <summary>Called with the pointer position when the pointer is released after pressing the object.</summary>
    public PositionDelegate? onUp;

    /// <summary>Called when the object becomes selected.</summary>
    public VoidDelegate? onSelect;

    /// <summary>Called every frame while the object is selected.</summary>
    public VoidDelegate? onUpdateSelect;

    /// <summary>A callback about an object.</summary>
    public delegate void VoidDelegate(GameObject go);

    /// <summary>A callback about an object and a pointer position in screen pixels.</summary>
    public delegate void PositionDelegate(GameObject go, Vector2 position);

    /// <summary>The trigger on <paramref name="go"/>, added if there is none.</summary>
    public static UIEventTrigger Get(GameObject go) => go.GetComponent<UIEventTrigger>() ?? go.AddComponent<UIEventTrigger>();

    // These replace the base component's entries for the same seven events.
    public override void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(GameObject);

    public override void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(GameObject, eventData.Position);

    public override void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(GameObject);

    public override void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(GameObject);

    public override void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(GameObject, eventData.Position);

    public override void OnSelect(BaseEventData eventData) => onSelect?.Invoke(GameObject);

    public override void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(GameObject);
}
