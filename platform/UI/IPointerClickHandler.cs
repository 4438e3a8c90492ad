namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer goes down and up on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
