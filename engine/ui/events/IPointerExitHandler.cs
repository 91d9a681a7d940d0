namespace Sinkfall.Engine.UI;

/// <summary>Receives the pointer leaving this object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
