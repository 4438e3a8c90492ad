namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer that went down on it is released, wherever.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
