namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer that dragged it is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
