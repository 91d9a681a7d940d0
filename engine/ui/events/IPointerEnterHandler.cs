namespace Sinkfall.Engine.UI;

/// <summary>Receives the pointer moving onto this object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
