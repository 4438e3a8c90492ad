using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>An on-screen control that acts while it is held: pedals, arrows, the handbrake and the horn.</summary>
public class PointerHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Hook Pressed { get; } = new();

    public Hook Released { get; } = new();

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        Pressed.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    // A control hidden while held (a layout switch, a popup) must not leave the pedal down.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Released.Invoke();
    }
}
