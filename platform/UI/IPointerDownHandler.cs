namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
