namespace Sinkfall.Engine.UI;

/// <summary>Receives the start of a drag that began on this object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
