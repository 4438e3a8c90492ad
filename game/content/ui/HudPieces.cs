using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Single kit elements placed by anchor and offset, for overlays whose parts move or show one at a time
/// (stat texts, the coin counter, the level pages) and so sit outside any layout group.
/// </summary>
internal static class HudPieces
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Place(new LayerNode(name) { Dock = Dock.At(anchor.X, anchor.Y), Width = size.X, Height = size.Y }.Build(parent), offset);

    public static RectTransform Stretched(Transform parent, string name) =>
        new LayerNode(name) { Dock = Dock.Stretch }.Build(parent).GetComponent<RectTransform>()!;

    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 offset, Vector2 size, float radius = 14f)
    {
        var image = new Ref<Image>();
        Place(new ImageNode(name, color) { Dock = Dock.At(anchor.X, anchor.Y), Width = size.X, Height = size.Y, Radius = radius, Ref = image }.Build(parent), offset);
        return image.Value;
    }

    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var image = new Ref<Image>();
        new ImageNode(name, color) { Dock = Dock.Stretch, Blocks = true, Ref = image }.Build(parent);
        return image.Value;
    }

    public static TextLabel Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 offset, Vector2 box, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = new Ref<TextLabel>();
        var style = new TextStyle(size, bold, color ?? Theme.Text);
        Place(new TextNode(name, text, style) { Dock = Dock.At(anchor.X, anchor.Y), Width = box.X, Height = box.Y, Align = align, Wrap = false, Ref = label }.Build(parent), offset);
        return label.Value;
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Action? onClick, Color? color = null, float fontSize = 22f)
    {
        var button = new Ref<Button>();
        var style = Theme.Primary with { Fill = color ?? Theme.Accent, MinWidth = 0f, MinHeight = 0f, Padding = Padding.All(4) };
        Place(new ButtonNode(name, caption, onClick, style) { Dock = Dock.At(anchor.X, anchor.Y), Width = size.X, Height = size.Y, FontSize = fontSize, Ref = button }.Build(parent), offset);
        return button.Value;
    }

    private static RectTransform Place(GameObject go, Vector2 offset)
    {
        // No group places these, and a layout element would ask for a layout pass each time its object is
        // shown or hidden, which the driving screen does all the time.
        if (go.GetComponent<LayoutElement>() is { } element)
        {
            Component.Destroy(element);
        }

        var rt = go.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = offset;
        return rt;
    }
}
