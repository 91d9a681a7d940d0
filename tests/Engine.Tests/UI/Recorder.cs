
/*
 * Appends one line per event, made of the object's name and the event, so the order of the list is
 * the order of delivery.
 */
namespace Engine.Tests.UI;

/// <summary>Records the UI events its object receives, as "name:event" lines in one shared list.</summary>
public sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Each recorder starts with a list of its own. To see the order of events across several
    /// objects, assign the same list to all of them.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":exit");

    public void OnSelect(BaseEventData eventData) => Log.Add(Name + ":select");

    public void OnDeselect(BaseEventData eventData) => Log.Add(Name + ":deselect");
}
