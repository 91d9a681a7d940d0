namespace Sinkfall.Engine.UI;

/// <summary>One configured reaction of an <see cref="EventTrigger"/>: an event and the callbacks it runs.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType EventId { get; set; }

    public UIEvent<BaseEventData> Callback { get; internal set; } = new();
}
