namespace Sinkfall.Engine;

/// <summary>Receives the pointer leaving this object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
