/*
 * Turns a declared list of child nodes into a game object with a stack layout, building the
 * children under it in list order. An optional panel style adds the background and supplies the
 * spacing that the node leaves unset.
 */
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Children one after another along an axis; with a panel style it is also a rounded panel behind them.</summary>
public class StackNode : UiNode
{
    public StackNode(string name, LayoutAxis axis = LayoutAxis.Vertical)
        : base(name) => Axis = axis;

    public LayoutAxis Axis { get; }

    public PanelStyle? Panel { get; init; }

    /// <summary>Gap between children; the panel style's unless given.</summary>
    public float? Gap { get; init; }

    public Padding? Padding { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;

    public StackFit Fit { get; init; } = StackFit.Fill;

    /// <summary>
    /// Null entries are allowed and skipped, so an optional block can be written in place as a
    /// conditional.
    /// </summary>
    public List<UiNode?> Children { get; } = new();

    public Ref<StackLayout>? Ref { get; init; }

    protected override void Compose(GameObject go, RectTransform rt)
    {
        if (Panel is { } style)
        {
            go.AddComponent<Image>(i =>
            {
                i.Color = style.Fill;
                i.CornerRadius = style.Radius;
                i.BorderWidth = 1f;
                i.BorderColor = style.Border;
            });
        }

        var stack = go.AddComponent<StackLayout>(s =>
        {
            s.Axis = Axis;
            // Only null falls through to the panel: an explicit gap of 0 overrides a panel gap of
            // 12. Padding works likewise, as a whole and not side by side.
            s.Gap = Gap ?? Panel?.Gap ?? 0f;
            s.Padding = Padding ?? Panel?.Padding ?? default;
            s.ChildAlignment = Align;
            s.CrossFit = Fit;
        });
        Ref?.Set(stack);
        foreach (var child in Children)
        {
            child?.Build(go.Transform);
        }
    }
}
