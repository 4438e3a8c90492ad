/*
 * Composes a button on one object: a rounded background, the clickable Button, a horizontal layout
 * that centres the caption, and the minimum size from the style. The caption is a TextNode built
 * as a child, and the finished Button is handed out through Ref for callers that need it later.
 */
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>A rounded button with a centred caption child named "Caption"; a click runs <see cref="OnClick"/>.</summary>
public sealed class ButtonNode : UiNode
{
    public ButtonNode(string name, string caption, Action? onClick, ButtonStyle? style = null)
        : base(name)
    {
        Caption = caption;
        OnClick = onClick;
        Style = style ?? Theme.Quiet;
    }

    public string Caption { get; }

    public Action? OnClick { get; }

    public ButtonStyle Style { get; }

    /// <summary>Caption size instead of the style's (the same style on a denser row).</summary>
    public float? FontSize { get; init; }

    public Ref<Button>? Ref { get; init; }

    protected override bool NeedsElement => true;

    protected override void Compose(GameObject go, RectTransform rt)
    {
        var style = Style;
        var bg = go.AddComponent<Image>(i =>
        {
            i.Color = style.Fill;
            i.CornerRadius = style.Radius;
        });
        var button = go.AddComponent<Button>(b => b.TargetGraphic = bg);
        go.AddComponent<StackLayout>(s =>
        {
            s.Axis = LayoutAxis.Horizontal;
            s.Padding = style.Padding;
            s.ChildAlignment = TextAnchor.MiddleCenter;
            s.CrossFit = StackFit.Fill;
        });
        go.AddComponent<LayoutElement>(e =>
        {
            e.MinWidth = style.MinWidth;
            e.MinHeight = style.MinHeight;
        });
        var caption = style.Caption;
        // The size override goes into a copy made by "with", so the style that other buttons use
        // keeps its own size.
        new TextNode("Caption", Caption, FontSize is { } size ? caption with { Size = size } : caption) { FlexWidth = 1f, Wrap = false }.Build(go.Transform);
        // With no action the button is still built, just without a listener; a caller can add one
        // later through Ref, as the level window's arrows do.
        if (OnClick != null)
        {
            button.OnClick.AddListener(OnClick);
        }

        Ref?.Set(button);
    }
}
