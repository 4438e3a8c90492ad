using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Base of the components that place their children: a stack or a grid. The layout system asks it for
/// its minimum, preferred and flexible size along each axis and then lets it place the children it drives.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();
    private Padding _padding;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private long _signature;

    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    /// <summary>Where the children sit when they do not use all the space.</summary>
    public TextAnchor ChildAlignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>The children this group placed at the last layout, in order.</summary>
    public IReadOnlyList<RectTransform> Children => _children;

    internal List<RectTransform> Driven => _children;

    /// <summary>0 at the start edge (left or top), 0.5 centred, 1 at the end edge.</summary>
    protected float AlignFactor(int axis) => axis == 0 ? (int)_alignment % 3 * 0.5f : (int)_alignment / 3 * 0.5f;

    /// <summary>Collects the active children the group drives (those not opted out with a layout element).</summary>
    internal void GatherChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf)
            {
                continue;
            }

            var rt = go.GetComponent<RectTransform>();
            if (rt == null || go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                continue;
            }

            _children.Add(rt);
        }
    }

    /// <summary>A cheap fingerprint of which children are active, so a shown or hidden child re-runs the layout.</summary>
    internal bool ChildrenChanged()
    {
        long sig = 17;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            sig = sig * 31 + (go.ActiveSelf ? go.GetHashCode() : 7);
        }

        if (sig == _signature)
        {
            return false;
        }

        _signature = sig;
        return true;
    }

    /// <summary>Fills <paramref name="self"/>'s layout sizes along one axis from its children's.</summary>
    internal abstract void CalculateAxis(RectTransform self, int axis);

    /// <summary>Places the children along one axis inside <paramref name="self"/>'s current size.</summary>
    internal abstract void SetAxis(RectTransform self, int axis);

    protected override void OnEnable() => LayoutSystem.Register(this);

    protected override void OnDisable() => LayoutSystem.Unregister(this);

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LayoutSystem.MarkDirty();
        }
    }

    /// <summary>Places a child at <paramref name="pos"/> from the start edge with <paramref name="size"/> along one axis.</summary>
    protected static void Place(RectTransform child, int axis, float pos, float size)
    {
        if (axis == 0)
        {
            child.AnchorMin = new Vector2(0f, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0f, child.AnchorMax.Y);
            child.SizeDelta = new Vector2(size, child.SizeDelta.Y);
            child.AnchoredPosition = new Vector2(pos + size * child.Pivot.X, child.AnchoredPosition.Y);
        }
        else
        {
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1f);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            child.SizeDelta = new Vector2(child.SizeDelta.X, size);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -(pos + size * (1f - child.Pivot.Y)));
        }
    }
}
