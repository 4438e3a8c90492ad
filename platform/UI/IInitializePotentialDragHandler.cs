namespace Ravelin.Platform;

/// <summary>Receives a call when a press on it may become a drag (it may switch off the threshold).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
