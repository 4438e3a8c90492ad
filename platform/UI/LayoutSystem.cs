using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Runs the layout of every live canvas before pointer hits are tested and before painting, and only when
/// something changed: a layout setting, a measured text, a shown or hidden child of a group, the screen
/// size. Widths are settled before heights, so a wrapped text knows its width when its height is asked.
/// </summary>
public static class LayoutSystem
{
    private static readonly List<LayoutGroup> s_groups = new();
    private static bool s_dirty = true;
    private static Vector2 s_screen;

    static LayoutSystem()
    {
        StaticState.RegisterReset(() =>
        {
            s_groups.Clear();
            s_dirty = true;
            s_screen = default;
        });
    }

    /// <summary>How many times a layout pass has run since start; lets checks see that idle frames cost nothing.</summary>
    public static int Passes { get; private set; }

    /// <summary>Asks for a layout pass before the next hit test or paint.</summary>
    public static void MarkDirty() => s_dirty = true;

    /// <summary>Lays out now if anything changed since the last pass.</summary>
    public static void Update()
    {
        var screen = Canvas.ScreenSize;
        if (screen != s_screen)
        {
            s_screen = screen;
            s_dirty = true;
        }

        for (int i = 0; i < s_groups.Count; i++)
        {
            // Every group's fingerprint is refreshed, so no loop exit here.
            s_dirty |= s_groups[i].ChildrenChanged();
        }

        if (!s_dirty)
        {
            return;
        }

        s_dirty = false;
        Passes++;
        var live = Canvas.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].IsActiveAndEnabled && live[i].IsRootCanvas)
            {
                Visit(live[i].RectTransform);
            }
        }
    }

    /// <summary>Lays out one tree now, whatever the dirty state (a builder that needs sizes at once, a check).</summary>
    public static void Rebuild(RectTransform root) => Visit(root);

    internal static void Register(LayoutGroup group)
    {
        s_groups.Add(group);
        s_dirty = true;
    }

    internal static void Unregister(LayoutGroup group)
    {
        s_groups.Remove(group);
        s_dirty = true;
    }

    private static void Visit(RectTransform rt)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        if (!IsDriven(rt) && (GroupOf(rt) != null || FitterOf(rt) != null))
        {
            LayOut(rt);
        }

        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<RectTransform>() is { } crt)
            {
                Visit(crt);
            }
        }
    }

    private static void LayOut(RectTransform root)
    {
        var fitter = FitterOf(root);
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            if (fitter != null && fitter.Fit(axis) != FitMode.Unconstrained)
            {
                float size = fitter.Fit(axis) == FitMode.MinSize ? root.LayoutMin(axis) : root.LayoutPreferred(axis);
                root.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
            }

            Place(root, axis);
        }
    }

    private static void Calculate(RectTransform rt, int axis)
    {
        var group = GroupOf(rt);
        if (group != null)
        {
            if (axis == 0)
            {
                group.GatherChildren();
            }

            foreach (var child in group.Driven)
            {
                Calculate(child, axis);
            }

            group.CalculateAxis(rt, axis);
        }
        else if (rt.GameObject.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } text)
        {
            var le = rt.GameObject.GetComponent<LayoutElement>();
            text.LayoutSensitive = le is not { IsActiveAndEnabled: true, FixesSize: true };
            if (axis == 0)
            {
                var (min, pref) = text.MeasureWidths();
                rt.SetLayoutSizes(0, min, pref, 0f);
            }
            else
            {
                float h = text.MeasureHeight(rt.Size.X);
                rt.SetLayoutSizes(1, h, h, 0f);
            }
        }
        else
        {
            rt.SetLayoutSizes(axis, 0f, 0f, 0f);
        }

        if (rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e)
        {
            float min = e.Min(axis) >= 0f ? MathF.Max(e.Min(axis), rt.LayoutMin(axis)) : rt.LayoutMin(axis);
            float pref = e.Preferred(axis) >= 0f ? e.Preferred(axis) : rt.LayoutPreferred(axis);
            float flex = e.Flexible(axis) >= 0f ? e.Flexible(axis) : rt.LayoutFlexible(axis);
            rt.SetLayoutSizes(axis, min, MathF.Max(min, pref), flex);
        }
    }

    private static void Place(RectTransform rt, int axis)
    {
        var group = GroupOf(rt);
        if (group == null)
        {
            return;
        }

        group.SetAxis(rt, axis);
        foreach (var child in group.Driven)
        {
            Place(child, axis);
        }
    }

    private static bool IsDriven(RectTransform rt)
    {
        var parent = rt.Transform.Parent;
        if (parent == null || GroupOf(parent.GameObject.GetComponent<RectTransform>()) == null)
        {
            return false;
        }

        return rt.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };
    }

    private static LayoutGroup? GroupOf(RectTransform? rt) =>
        rt?.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g ? g : null;

    private static ContentSizeFitter? FitterOf(RectTransform rt) =>
        rt.GameObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } f ? f : null;
}
