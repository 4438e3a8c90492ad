namespace Ravelin.Platform;

/// <summary>Receives a call when the mouse wheel turns over it (see <see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
