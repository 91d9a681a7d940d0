namespace Sinkfall.Engine;

/// <summary>Receives the pointer moving onto this object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
