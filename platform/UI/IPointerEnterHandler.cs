namespace Ravelin.Platform;

/// <summary>Receives a call when the pointer moves onto it or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
