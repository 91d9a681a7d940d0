/// <summary>The start screen's tap area: a press on it is the starting tap.</summary>
public class StartTapArea : Behaviour, IPointerDownHandler
{
    internal CommonStartUI? m_startUI;

    /// <summary>Passes the press on to the start screen.</summary>
    public void OnPointerDown(PointerEventData eventData) => m_startUI?.OnTap();
}
