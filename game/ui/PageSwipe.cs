/// <summary>
/// A sideways swipe anywhere on its screen turns the page of the screen's <see cref="IPaged"/>, as a finger turns a
/// page: a swipe to the left shows the next one. A drag that goes more up or down than across, or too short a one,
/// turns nothing.
/// </summary>
public class PageSwipe : Behaviour, IDragHandler, IEndDragHandler
{
    /// <summary>How far across a swipe must go, as a share of the window's shorter side.</summary>
    internal const float Reach = 0.08f;

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Vector2 moved = eventData.Position - eventData.PressPosition;
        ScreenState screen = EngineContext.Current.Screen;
        float reach = Reach * Math.Min(screen.Width, screen.Height);
        if (MathF.Abs(moved.X) >= reach && MathF.Abs(moved.X) > 1.5f * MathF.Abs(moved.Y))
        {
            GetComponent<IPaged>()?.TurnPage(moved.X < 0f ? 1 : -1);
        }
    }
}
