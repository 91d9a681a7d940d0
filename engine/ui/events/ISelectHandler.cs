namespace Sinkfall.Engine;

/// <summary>Receives becoming the selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
