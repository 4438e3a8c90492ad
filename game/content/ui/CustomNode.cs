using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>An element whose drawing a builder makes by hand (a steering wheel ring); it still takes part in layout.</summary>
public sealed class CustomNode : UiNode
{
    private readonly Action<GameObject> _compose;

    public CustomNode(string name, Action<GameObject> compose)
        : base(name) => _compose = compose;

    protected override void Compose(GameObject go, RectTransform rt) => _compose(go);
}
