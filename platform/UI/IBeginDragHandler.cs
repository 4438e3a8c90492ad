namespace Ravelin.Platform;

/// <summary>Receives a call when a press on it moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
