/*
 * Each handler method passes its event type to Run, which invokes the entries set up for that
 * type. EventSystem chooses targets by interface, so an object with this component receives these
 * events even when no entry matches, and they do not climb to a parent. Drag and scroll are not
 * implemented here and do climb past it, unless a derived or neighbouring component handles them.
 */
using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>
/// Receives the pointer and selection events of its object and runs the configured entries for each. Derived
/// components override the handlers to react in code instead.
/// </summary>
public class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    // Copied in CopyFrom, entry by entry.
    [NonSerialized]
    private List<EventTriggerEntry> m_triggers = new();

    /// <summary>The configured reactions, run in list order.</summary>
    public List<EventTriggerEntry> Triggers => m_triggers;

    /// <summary>Adds a reaction to an event.</summary>
    public void Add(EventTriggerType eventId, Action<BaseEventData> callback)
    {
        var entry = new EventTriggerEntry { EventId = eventId };
        entry.Callback.AddListener(callback);
        m_triggers.Add(entry);
    }

    /// <summary>
    /// An override of this or the handlers below replaces the entry run; call the base method to
    /// keep configured entries working.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);

    /// <summary>
    /// Builds a new list with new entries, so adding or removing a reaction on the copy leaves the
    /// source's list alone. Callbacks go through CloneFor with the clone map.
    /// </summary>
    internal override void CopyFrom(Component original, CloneMap map)
    {
        base.CopyFrom(original, map);
        var source = (EventTrigger)original;
        m_triggers = new List<EventTriggerEntry>(source.m_triggers.Count);
        foreach (EventTriggerEntry entry in source.m_triggers)
        {
            m_triggers.Add(new EventTriggerEntry { EventId = entry.EventId, Callback = entry.Callback.CloneFor(map) });
        }
    }

    private void Run(EventTriggerType type, BaseEventData eventData)
    {
        // Count is read again on each pass, so a callback may add an entry during the run; if its
        // type matches, it runs in this same pass.
        for (int i = 0; i < m_triggers.Count; i++)
        {
            if (m_triggers[i].EventId == type)
            {
                m_triggers[i].Callback.Invoke(eventData);
            }
        }
    }
}
