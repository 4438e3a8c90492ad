/*
 * Scrolls by writing the content's anchored position, from pointer events and from LateUpdate. A
 * drag records where the pointer and content started, and each drag event places the content
 * relative to that start; once released, LateUpdate springs it back or lets it coast. Edge tests
 * and normalised positions rest on Bounds, which measures both rectangles in the viewport's own
 * space. Change events are raised only from LateUpdate, after the frame's movement is settled.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// A scroll view: dragging (or the wheel) moves <see cref="Content"/> inside <see cref="Viewport"/>, with
/// inertia after release and either a hard stop or an elastic spring at the edges.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    /// <summary>
    /// NaN equals nothing, so the first LateUpdate that has content raises OnValueChanged.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN);
    /// <summary>
    /// Set only when OnBeginDrag accepts the drag; OnDrag ignores events without it, and LateUpdate
    /// holds back spring and inertia while it is set.
    /// </summary>
    private bool _dragging;
    private RectTransform? _viewport;
    private Vector2 _previousPosition;

    public ScrollRectEvent OnValueChanged { get; } = new();

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ??= Canvas.RectTransformOf(GameObject);
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the fling speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content movement in canvas units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>0 shows the left (bottom) end of the content, 1 the right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            return new Vector2(Normalized(view.XMin, content.XMin, content.Width, view.Width), Normalized(view.YMin, content.YMin, content.Height, view.Height));
        }

        set
        {
            // Each call measures the bounds afresh and shifts one axis, so the second sees the
            // result of the first.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// A press stops a coasting view even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        Viewport.ScreenPointToLocalPoint(eventData.PressPosition, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !Viewport.ScreenPointToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        // Measured from the start of the drag rather than added up event by event, so edge
        // corrections do not accumulate.
        var target = _contentStart + Mask(local - _pointerStart);
        // EdgeOffset expects a shift from the current position, not an absolute target.
        var offset = EdgeOffset(target - Content.AnchoredPosition);
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past an edge the content follows the pointer less and less, like a rubber band.
            var view = Bounds().View;
            // Swaps the full overshoot for a damped one: 100 units past the edge of a 100-unit
            // view becomes about 35.
            target -= offset - new Vector2(Rubber(offset.X, view.Width), Rubber(offset.Y, view.Height));
        }
        else if (MovementType == ScrollMovement.Clamped)
        {
            target -= offset;
        }

        Move(target);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        if (!Vertical && Horizontal)
        {
            // A view that scrolls only sideways takes the vertical wheel instead: a delta of (0,
            // 1) becomes (-1, 0), moving the content left.
            delta = new Vector2(-delta.Y, 0f);
        }

        // Turning the wheel away from the user shows what is above, so the content moves down.
        var target = Content.AnchoredPosition + Mask(new Vector2(delta.X, -delta.Y) * ScrollSensitivity);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            // Elastic views also stop hard here, so the wheel does not push content past an edge.
            target -= EdgeOffset(target - Content.AnchoredPosition);
        }

        Move(target);
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        var offset = EdgeOffset(Vector2.Zero);
        var pos = content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                // Out of bounds, the spring replaces inertia on this axis and works even with
                // Inertia off; the other axis may still coast.
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    // The offset is signed, so subtracting it gives the resting position: at 130
                    // with an offset of 30, the edge is 100.
                    float edge = p - o;
                    p = Mathf.SmoothDamp(p, edge, ref v, Elasticity, dt);

                    // Settle on the edge rather than overshooting into the content.
                    if (MathF.Abs(p - edge) < 0.5f || MathF.Sign(p - edge) != MathF.Sign(o))
                    {
                        p = edge;
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising to the power of dt makes the decay independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second however many frames
                    // that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Exponential decay only approaches zero, so a cut-off is needed for the view
                    // to come to rest.
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    pos.X = p;
                    _velocity.X = v;
                }
                else
                {
                    pos.Y = p;
                    _velocity.Y = v;
                }
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                // Written before the correction because EdgeOffset measures the content where it
                // actually is.
                content.AnchoredPosition = pos;
                pos -= EdgeOffset(Vector2.Zero);
            }

            content.AnchoredPosition = pos;
        }

        if (_dragging && Inertia && dt > 0f)
        {
            // Release speed comes from the movement since the last frame, smoothed so one jerky
            // frame does not decide the fling: a 0.02 s frame gives the new sample a weight of
            // 0.2.
            var fresh = (pos - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        // Updated on idle frames too, so a drag's first speed sample does not include older
        // movement.
        _previousPosition = pos;
        var n = NormalizedPosition;
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            OnValueChanged.Invoke(n);
        }
    }

    private static float Normalized(float viewMin, float contentMin, float contentSize, float viewSize)
    {
        float range = contentSize - viewSize;
        // Content that fits the view reports 0, which also avoids dividing by zero.
        return range <= 0f ? 0f : Math.Clamp((viewMin - contentMin) / range, 0f, 1f);
    }

    /// <summary>
    /// Grows with the overshoot but stays below the view's size, and keeps the sign of the pull.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private void Move(Vector2 target)
    {
        if (Content != null)
        {
            Content.AnchoredPosition = target;
        }
    }

    private void SetNormalized(int axis, float value)
    {
        var content = Content;
        if (content == null)
        {
            return;
        }

        var (view, bounds) = Bounds();
        float range = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        if (range <= 0f)
        {
            return;
        }

        // Inverse of Normalized: with content 300 and view 100, a value of 1 puts the content's
        // minimum 200 below the view's, lining up their maximum edges.
        float want = (axis == 0 ? view.XMin : view.YMin) - Math.Clamp(value, 0f, 1f) * range;
        float delta = want - (axis == 0 ? bounds.XMin : bounds.YMin);
        // The shift is measured in viewport space but applied in the content's parent space, which
        // matches only while both share scale and rotation.
        content.AnchoredPosition += axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
        // Otherwise leftover speed would carry the content away from the requested position.
        _velocity = Vector2.Zero;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would sit past the viewport's edges.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (Content == null || MovementType == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var (view, content) = Bounds();
        content = new Rect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        // A positive result is a gap at the minimum edge, a negative one a gap at the maximum
        // edge; callers subtract it to close the gap. A locked axis reports none.
        return new Vector2(Horizontal ? Axis(view.XMin, view.XMax, content.XMin, content.XMax, false) : 0f,
            Vertical ? Axis(view.YMin, view.YMax, content.YMin, content.YMax, true) : 0f);
    }

    private static float Axis(float viewMin, float viewMax, float contentMin, float contentMax, bool alignMax)
    {
        // Content smaller than the view stays at the view's start edge: left, or top for vertical lists.
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return alignMax ? contentMax - viewMax : contentMin - viewMin;
        }

        // For a view from 0 to 100, content from 10 to 310 gives 10, and content from -250 to 50
        // gives -50.
        if (contentMin > viewMin)
        {
            return contentMin - viewMin;
        }

        return contentMax < viewMax ? contentMax - viewMax : 0f;
    }

    /// <summary>Viewport and content rectangles in the viewport's own space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = Viewport.Rect;
        var content = Content;
        if (content == null || !Matrix3x2.Invert(Viewport.LocalToScreenMatrix, out var toView))
        {
            // Equal rectangles make the scroll range and edge offsets zero, so callers need no
            // separate failure case.
            return (view, view);
        }

        Span<Vector2> c = stackalloc Vector2[4];
        content.GetWorldCorners(c);
        // Starts inverted so the first corner replaces both limits; taking all four corners gives
        // the enclosing box even when the content is rotated relative to the viewport.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            var q = Vector2.Transform(p, toView);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }

        return (view, Rect.MinMax(min, max));
    }
}
