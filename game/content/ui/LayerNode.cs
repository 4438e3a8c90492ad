using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>A plain rectangle whose children each sit where their own dock puts them (an overlay, a screen layer).</summary>
public sealed class LayerNode : UiNode
{
    public LayerNode(string name)
        : base(name)
    {
    }

    public List<UiNode?> Children { get; } = new();

    protected override void Compose(GameObject go, RectTransform rt)
    {
        foreach (var child in Children)
        {
            child?.Build(go.Transform);
        }
    }
}
