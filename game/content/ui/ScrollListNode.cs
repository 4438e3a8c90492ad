using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// A vertical scroll view: a clipped viewport whose child "Content" holds <see cref="Content"/>'s
/// children, grows to fit them and scrolls when it is taller than the view.
/// </summary>
public sealed class ScrollListNode : UiNode
{
    public ScrollListNode(string name, UiNode content)
        : base(name) => Content = content;

    /// <summary>The stack or grid that becomes the scrolled content (its name is replaced by "Content").</summary>
    public UiNode Content { get; }

    public Ref<ScrollRect>? Ref { get; init; }

    protected override void Compose(GameObject go, RectTransform rt)
    {
        go.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0f));
        go.AddComponent<RectMask>();
        var content = Content.Build(go.Transform);
        content.Name = "Content";
        var crt = content.GetComponent<RectTransform>()!;
        crt.AnchorMin = new Vector2(0f, 1f);
        crt.AnchorMax = new Vector2(1f, 1f);
        crt.Pivot = new Vector2(0.5f, 1f);
        crt.SizeDelta = Vector2.Zero;
        crt.AnchoredPosition = Vector2.Zero;
        content.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var scroll = go.AddComponent<ScrollRect>(s =>
        {
            s.Content = crt;
            s.Horizontal = false;
            s.Vertical = true;
            s.MovementType = ScrollMovement.Elastic;
        });
        Ref?.Set(scroll);
    }
}
