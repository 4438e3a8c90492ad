namespace Ravelin.Platform;

/// <summary>
/// Places its children one after another along an axis with a gap between them. Along the axis a child
/// gets its preferred size, shrunk towards its minimum when space is short and grown by its flexible
/// share when space is left; across the axis it gets its preferred size or, with <see cref="CrossFit"/>
/// set to fill, the whole inner size.
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    private LayoutAxis _axis = LayoutAxis.Vertical;
    private float _gap;
    private StackFit _crossFit = StackFit.Fill;

    public LayoutAxis Axis
    {
        get => _axis;
        set => Set(ref _axis, value);
    }

    public float Gap
    {
        get => _gap;
        set => Set(ref _gap, value);
    }

    public StackFit CrossFit
    {
        get => _crossFit;
        set => Set(ref _crossFit, value);
    }

    internal override void CalculateAxis(RectTransform self, int axis)
    {
        var children = Driven;
        // A stack grows only when its own layout element says so, not because a child may.
        const float flex = 0f;
        float min = 0f, pref = 0f;
        bool main = axis == (int)_axis;
        foreach (var c in children)
        {
            if (main)
            {
                min += c.LayoutMin(axis);
                pref += c.LayoutPreferred(axis);
            }
            else
            {
                min = MathF.Max(min, c.LayoutMin(axis));
                pref = MathF.Max(pref, c.LayoutPreferred(axis));
            }
        }

        float extra = Padding.Along(axis) + (main && children.Count > 1 ? _gap * (children.Count - 1) : 0f);
        self.SetLayoutSizes(axis, min + extra, pref + extra, flex);
    }

    internal override void SetAxis(RectTransform self, int axis)
    {
        var children = Driven;
        float inner = self.Size.GetAxis(axis) - Padding.Along(axis);
        float start = Padding.Start(axis);
        if (axis != (int)_axis)
        {
            foreach (var c in children)
            {
                float size = _crossFit == StackFit.Fill || c.LayoutFlexible(axis) > 0f
                    ? inner
                    : MathF.Max(c.LayoutMin(axis), MathF.Min(c.LayoutPreferred(axis), inner));
                Place(c, axis, start + (inner - size) * AlignFactor(axis), size);
            }

            return;
        }

        float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
        foreach (var c in children)
        {
            totalMin += c.LayoutMin(axis);
            totalPref += c.LayoutPreferred(axis);
            totalFlex += c.LayoutFlexible(axis);
        }

        float available = inner - (children.Count > 1 ? _gap * (children.Count - 1) : 0f);
        float shrink = 1f, grow = 0f, leftover = 0f;
        if (available < totalPref)
        {
            shrink = totalPref > totalMin ? Math.Clamp((available - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        }
        else if (totalFlex > 0f)
        {
            grow = (available - totalPref) / totalFlex;
        }
        else
        {
            leftover = available - totalPref;
        }

        float pos = start + leftover * AlignFactor(axis);
        foreach (var c in children)
        {
            float min = c.LayoutMin(axis);
            float size = min + (c.LayoutPreferred(axis) - min) * shrink + c.LayoutFlexible(axis) * grow;
            Place(c, axis, pos, size);
            pos += size + _gap;
        }
    }
}
