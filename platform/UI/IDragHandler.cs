namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer moves while it is being dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
