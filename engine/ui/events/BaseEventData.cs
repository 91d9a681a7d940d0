using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.UI;

/// <summary>What a UI event handler is told: the event system that sent it and the object it went to.</summary>
public class BaseEventData
{
    internal BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    /// <summary>The object whose handler is being called.</summary>
    public GameObject? SelectedObject => EventSystem.CurrentSelectedGameObject;

    /// <summary>Set by a handler to tell the sender it dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
