using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>An on-screen control that acts while it is held: pedals, arrows, the handbrake and the horn.</summary>
public class PointerHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Hook Pressed { get; } = new();

    public Hook Released { get; } = new();

    public bool IsHeld { get; private set; }

    /// <summary>The picture that lights up while held.</summary>
    internal Graphic? _graphic;
    internal Color _heldColor = new(1f, 1f, 1f, 0.55f);

    private Color _idleColor;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        if (_graphic != null)
        {
            _idleColor = _graphic.Color;
            _graphic.Color = _heldColor;
        }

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
        if (_graphic != null)
        {
            _graphic.Color = _idleColor;
        }

        Released.Invoke();
    }
}
