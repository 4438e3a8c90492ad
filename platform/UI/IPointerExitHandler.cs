namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer leaves it and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
