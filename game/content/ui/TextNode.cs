/*
 * Adds one TextLabel to the object UiNode.Build has made, filled from the node's text, its style
 * and the optional overrides.
 */
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>A text in one step of the type scale; its preferred size is measured from the font.</summary>
public sealed class TextNode : UiNode
{
    public TextNode(string name, string text, TextStyle style)
        : base(name)
    {
        Text = text;
        Style = style;
    }

    public string Text { get; }

    public TextStyle Style { get; }

    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; init; } = true;

    public Color? Color { get; init; }

    public Ref<TextLabel>? Ref { get; init; }

    protected override void Compose(GameObject go, RectTransform rt)
    {
        var label = go.AddComponent<TextLabel>(t =>
        {
            t.Text = Text;
            t.FontSize = Style.Size;
            t.Bold = Style.Bold;
            // A colour given on the node wins over the style's; null falls back to it.
            t.Color = Color ?? Style.Color;
            t.Alignment = Align;
            t.WordWrap = Wrap;
            t.RaycastTarget = false;
        });
        // Set during Compose, so the reference is already usable when the node's Built callback
        // runs.
        Ref?.Set(label);
    }
}
