using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and set by pressing or
/// dragging. The listeners hear of a change only when the value actually changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public SliderEvent OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start up to the value; its anchors are driven by the slider.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value; its anchors are driven by the slider.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value mapped to 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>One keyboard step towards the maximum (positive) or the minimum: a twentieth of the range, or 1 for whole numbers.</summary>
    public void Step(int direction)
    {
        float step = _wholeNumbers ? 1f : MathF.Abs(_max - _min) / 20f;
        Value = _value + Math.Sign(direction) * step * (_max >= _min ? 1f : -1f);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Arrows along the slider step its value; the others move the focus on.</summary>
    public bool OnMove(Vector2 direction)
    {
        float along = Direction switch
        {
            SliderDirection.LeftToRight => direction.X,
            SliderDirection.RightToLeft => -direction.X,
            SliderDirection.BottomToTop => direction.Y,
            _ => -direction.Y,
        };
        if (along == 0f || !IsInteractable())
        {
            return false;
        }

        Step(along > 0f ? 1 : -1);
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void SetFromPointer(Vector2 screenPoint)
    {
        // The track is the parent of the handle (or of the fill), so the handle's size does not shorten it.
        var track = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? Canvas.RectTransformOf(GameObject);
        if (!track.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return;
        }

        // The handle's middle travels the track less half a handle at each end (see UpdateVisuals).
        var r = track.Rect;
        float h = HandleSize;
        float t = AxisIndex == 0
            ? (r.Width > h ? (local.X - r.X - h * 0.5f) / (r.Width - h) : 0f)
            : (r.Height > h ? (local.Y - r.Y - h * 0.5f) / (r.Height - h) : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>The handle's length along the slider (its size; the anchors of its axis meet).</summary>
    private float HandleSize => _handleRect == null ? 0f : Math.Max(0f, Get(_handleRect.SizeDelta, AxisIndex));

    /// <summary>
    /// The handle's middle runs from half a handle in from one end of its slide area to half a handle in
    /// from the other, so the whole handle stays on the track at both ends; the fill ends under that middle.
    /// </summary>
    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        float size = HandleSize;
        float at = Reversed ? 1f - n : n;
        float shift = (0.5f - at) * size;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
            var offsetMin = _fillRect.OffsetMin;
            var offsetMax = _fillRect.OffsetMax;
            SetAxis(ref offsetMin, axis, Reversed ? shift : 0f);
            SetAxis(ref offsetMax, axis, Reversed ? 0f : shift);
            _fillRect.OffsetMin = offsetMin;
            _fillRect.OffsetMax = offsetMax;
        }

        if (_handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
            var position = _handleRect.AnchoredPosition;
            SetAxis(ref position, axis, shift - (size * (0.5f - Get(_handleRect.Pivot, axis))));
            _handleRect.AnchoredPosition = position;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
