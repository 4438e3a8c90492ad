namespace Ravelin.Platform;

/// <summary>A widget that runs its click listeners when pressed and released on it with the left button.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }

    internal override void Submit()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
