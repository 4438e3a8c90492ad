using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// A two-dimensional slider: dragging over the box moves the handle and sets x and y, each 0..1 from the
/// box's lower-left corner. The colour screens read x as saturation and y as value. With the keyboard
/// focus the arrows move the handle, and an arrow at the box's edge moves the focus on.
/// </summary>
public class BoxSlider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private const float KeyStep = 0.05f;

    internal RectTransform? _clickRect;
    internal RectTransform? _handleRect;
    internal Vector2 _value;
    private Vector2 _placedFor;

    /// <summary>Fired after every drag and every <see cref="SetValue"/>.</summary>
    public Hook OnValueChanged { get; } = new();

    public void OnDrag(PointerEventData eventData)
    {
        if (_clickRect == null || !_clickRect.ScreenPointToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        var rect = _clickRect.Rect;
        float x = Math.Clamp(local.X - rect.X, 0f, rect.Width);
        float y = Math.Clamp(local.Y - rect.Y, 0f, rect.Height);
        PlaceHandle(x, y);
        _value = new Vector2(rect.Width > 0f ? x / rect.Width : 0f, rect.Height > 0f ? y / rect.Height : 0f);
        OnValueChanged.Invoke();
    }

    /// <summary>A press jumps the handle to the pointer, as the first step of a drag.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            OnDrag(eventData);
        }
    }

    public bool OnMove(Vector2 direction)
    {
        var next = Vector2.Clamp(_value + direction * KeyStep, Vector2.Zero, Vector2.One);
        if (next == _value || !IsInteractable())
        {
            return false;
        }

        SetValue(next.X, next.Y);
        return true;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public Vector2 GetValue() => _value;

    /// <summary>Stores the values as given (no clamping), moves the handle there and fires the hook.</summary>
    public void SetValue(float x, float y)
    {
        _value = new Vector2(x, y);
        if (_clickRect != null)
        {
            var rect = _clickRect.Rect;
            PlaceHandle(rect.Width * x, rect.Height * y);
        }

        OnValueChanged.Invoke();
    }

    protected override void Awake()
    {
        base.Awake();

        // The box shows colours: a hover or focus tint would show the wrong ones.
        TintTransition = false;
    }

    /// <summary>The box gets its size from the layout, after a value may have been set: keep the handle on the value.</summary>
    protected override void LateUpdate()
    {
        if (_clickRect != null && _clickRect.Rect.Size != _placedFor)
        {
            var rect = _clickRect.Rect;
            PlaceHandle(rect.Width * _value.X, rect.Height * _value.Y);
        }
    }

    private void PlaceHandle(float x, float y)
    {
        if (_handleRect == null)
        {
            return;
        }

        _placedFor = _clickRect?.Rect.Size ?? Vector2.Zero;
        _handleRect.AnchorMin = Vector2.Zero;
        _handleRect.AnchorMax = Vector2.Zero;
        _handleRect.AnchoredPosition = new Vector2(x, y);
    }
}
