namespace Quor.Event;

/// <summary>Anything the event bus can deliver to.</summary>
public interface IEventListener
{
    /// <summary>Takes one event; a result other than null stops the delivery and goes back to the sender.</summary>
    EventResult? OnEvent(int eventName, object? eventData);
}
