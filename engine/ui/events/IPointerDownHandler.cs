namespace Sinkfall.Engine.UI;

/// <summary>Receives the press of the primary pointer on this object (or a child without its own handler).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
