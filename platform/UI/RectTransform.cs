using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// The layout of a UI element inside its parent's rectangle: anchors, pivot, anchored position and size
/// delta, in canvas reference units. Screen coordinates here are pixels with the origin at the bottom-left
/// corner and y up, the convention pointer events use. The object's Transform supplies the hierarchy and a
/// scale and z rotation applied about the pivot; its position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _layoutMin;
    private Vector2 _layoutPreferred;
    private Vector2 _layoutFlexible;

    /// <summary>The two axes of a rectangle.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the point between the anchors that the pivot selects.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>The size beyond the span of the anchors; equals the size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), in canvas reference units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The size in canvas reference units, anchors and parent included.</summary>
    public Vector2 Size
    {
        get
        {
            GetFrame(out var size, out _);
            return size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The nearest ancestor's rectangle (plain grouping objects between share it), or null at the top.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt != null)
                {
                    return rt;
                }
            }

            return null;
        }
    }

    /// <summary>Maps this rectangle's own space to screen pixels (y up).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            GetFrame(out _, out var m);
            return m;
        }
    }

    /// <summary>The pivot in screen pixels (y up); setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => LocalToScreenMatrix.Translation;
        set
        {
            GetParentFrame(out var parentSize, out var parentPivot, out var parentToScreen);
            if (!Matrix3x2.Invert(parentToScreen, out var screenToParent))
            {
                return;
            }

            ComputeLocal(parentSize, parentPivot, out _, out var local);
            var target = Vector2.Transform(value, screenToParent);
            _anchoredPosition += target - local.Translation;
        }
    }

    internal Canvas? CanvasHere { get; set; }

    /// <summary>The canvas at the root of this element's tree, or null when it is on none.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var rt = this; rt != null; rt = rt.ParentRect)
            {
                if (rt.CanvasHere != null)
                {
                    found = rt.CanvasHere;
                }
            }

            return found;
        }
    }

    /// <summary>The sizes the last layout pass found for this element (minimum, preferred, flexible share).</summary>
    public Vector2 LayoutMinSize => _layoutMin;

    public Vector2 LayoutPreferredSize => _layoutPreferred;

    internal float LayoutMin(int axis) => axis == 0 ? _layoutMin.X : _layoutMin.Y;

    internal float LayoutPreferred(int axis) => axis == 0 ? _layoutPreferred.X : _layoutPreferred.Y;

    internal float LayoutFlexible(int axis) => axis == 0 ? _layoutFlexible.X : _layoutFlexible.Y;

    internal void SetLayoutSizes(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            _layoutMin.X = min;
            _layoutPreferred.X = preferred;
            _layoutFlexible.X = flexible;
        }
        else
        {
            _layoutMin.Y = min;
            _layoutPreferred.Y = preferred;
            _layoutFlexible.Y = flexible;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors, by changing the size delta.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        GetParentFrame(out var parentSize, out _, out _);
        int i = (int)axis;
        float span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        _sizeDelta = i == 0 ? new Vector2(size - span, _sizeDelta.Y) : new Vector2(_sizeDelta.X, size - span);
    }

    /// <summary>Anchors the rectangle to the parent's edges so it covers the parent with the given insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Places a fixed-size rectangle at one anchor point of the parent, with the same pivot.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = anchorAndPivot;
        _anchorMax = anchorAndPivot;
        _pivot = anchorAndPivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetFrame(out var size, out var m);
        var min = -_pivot * size;
        var max = min + size;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), m);
        corners[2] = Vector2.Transform(max, m);
        corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), m);
    }

    /// <summary>The screen-pixel bounds of the rectangle (y up, origin at the bottom-left of the screen).</summary>
    public Rect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Converts a screen point (y up) into this rectangle's own space; false when the mapping is degenerate.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreenMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Size and screen mapping of this rectangle, walking up to the canvas.</summary>
    internal void GetFrame(out Vector2 size, out Matrix3x2 toScreen)
    {
        if (CanvasHere is { } canvas && ParentRect == null)
        {
            var screen = Canvas.ScreenSize;
            float sf = canvas.ScaleFactor;
            size = screen / sf;
            toScreen = Matrix3x2.CreateScale(sf) * Matrix3x2.CreateTranslation(screen * _pivot);
            return;
        }

        GetParentFrame(out var parentSize, out var parentPivot, out var parentToScreen);
        ComputeLocal(parentSize, parentPivot, out size, out var local);
        toScreen = local * parentToScreen;
    }

    /// <summary>Size and local-to-parent mapping given the parent's size and pivot.</summary>
    internal void ComputeLocal(Vector2 parentSize, Vector2 parentPivot, out Vector2 size, out Matrix3x2 localToParent)
    {
        var origin = -parentPivot * parentSize;
        var aMin = origin + _anchorMin * parentSize;
        var aMax = origin + _anchorMax * parentSize;
        size = aMax - aMin + _sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var t = Transform;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        if (scale == Vector3.One && rotation == Quaternion.Identity)
        {
            localToParent = Matrix3x2.CreateTranslation(pivotPos);
            return;
        }

        float angle = 2f * MathF.Atan2(rotation.Z, rotation.W);
        localToParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
    }

    private void GetParentFrame(out Vector2 parentSize, out Vector2 parentPivot, out Matrix3x2 parentToScreen)
    {
        var parent = ParentRect;
        if (parent != null)
        {
            parent.GetFrame(out parentSize, out parentToScreen);
            parentPivot = parent._pivot;
            return;
        }

        // Outside any canvas the screen itself, unscaled, is the parent.
        parentSize = Canvas.ScreenSize;
        parentPivot = new Vector2(0.5f, 0.5f);
        parentToScreen = Matrix3x2.CreateTranslation(parentSize * 0.5f);
    }
}
