namespace Sinkfall.Engine.UI;

/// <summary>Receives every pointer move of a drag that began on this object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
