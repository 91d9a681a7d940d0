namespace Sinkfall.Engine.UI;

/// <summary>The events the event system sends, one per handler interface.</summary>
internal enum UIEventKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
    Select,
    Deselect,
    UpdateSelected,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
