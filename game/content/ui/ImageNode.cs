using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>A flat or rounded rectangle, or a picture.</summary>
public sealed class ImageNode : UiNode
{
    public ImageNode(string name, Color color)
        : base(name) => Color = color;

    public Color Color { get; }

    public float Radius { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>Whether the pointer stops at this image (decoration lets it through).</summary>
    public bool Blocks { get; init; }

    public List<UiNode?> Children { get; } = new();

    public Ref<Image>? Ref { get; init; }

    protected override void Compose(GameObject go, RectTransform rt)
    {
        var image = go.AddComponent<Image>(i =>
        {
            i.Color = Color;
            i.CornerRadius = Radius;
            i.Sprite = Sprite;
            i.RaycastTarget = Blocks;
        });
        Ref?.Set(image);
        foreach (var child in Children)
        {
            child?.Build(go.Transform);
        }
    }
}
