using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// One element of a screen description. Building it makes an ordinary game object of <see cref="Name"/>
/// with a rectangle and the components of its kind; sizes given here become a layout element, and a node
/// outside any group sits where its <see cref="Dock"/> says, sized to its content unless sizes are given.
/// </summary>
public abstract class UiNode
{
    protected UiNode(string name) => Name = name;

    public string Name { get; }

    /// <summary>Preferred width; negative leaves it to the content.</summary>
    public float Width { get; init; } = -1f;

    public float Height { get; init; } = -1f;

    public float MinWidth { get; init; } = -1f;

    public float MinHeight { get; init; } = -1f;

    /// <summary>Share of a parent stack's spare width (or height) this node takes.</summary>
    public float FlexWidth { get; init; } = -1f;

    public float FlexHeight { get; init; } = -1f;

    /// <summary>Placement when no parent group places the node.</summary>
    public Dock? Dock { get; init; }

    public bool Active { get; init; } = true;

    /// <summary>Runs on the built object, after its children; the place for logic components and bindings.</summary>
    public Action<GameObject>? Built { get; init; }

    public GameObject Build(Transform parent)
    {
        var go = new GameObject(Name, parent);
        var rt = go.AddComponent<RectTransform>();
        Compose(go, rt);
        if (Width >= 0f || Height >= 0f || MinWidth >= 0f || MinHeight >= 0f || FlexWidth >= 0f || FlexHeight >= 0f || NeedsElement)
        {
            var e = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
            if (MinWidth >= 0f)
            {
                e.MinWidth = MinWidth;
            }

            if (MinHeight >= 0f)
            {
                e.MinHeight = MinHeight;
            }

            if (Width >= 0f)
            {
                e.PreferredWidth = Width;
                e.MinWidth = MinWidth >= 0f ? MinWidth : Width;
            }

            if (Height >= 0f)
            {
                e.PreferredHeight = Height;
                e.MinHeight = MinHeight >= 0f ? MinHeight : Height;
            }

            if (FlexWidth >= 0f)
            {
                e.FlexibleWidth = FlexWidth;
            }

            if (FlexHeight >= 0f)
            {
                e.FlexibleHeight = FlexHeight;
            }
        }

        if (Dock is { } dock)
        {
            dock.Apply(rt, new Vector2(Math.Max(Width, 0f), Math.Max(Height, 0f)));
            if (!dock.Fill && (Width < 0f || Height < 0f))
            {
                // Undocumented sizes come from the content.
                go.AddComponent<ContentSizeFitter>(f =>
                {
                    f.HorizontalFit = Width < 0f ? FitMode.PreferredSize : FitMode.Unconstrained;
                    f.VerticalFit = Height < 0f ? FitMode.PreferredSize : FitMode.Unconstrained;
                });
            }
        }

        Built?.Invoke(go);
        if (!Active)
        {
            go.SetActive(false);
        }

        return go;
    }

    /// <summary>True when the kind always wants a layout element (for its own minimum sizes).</summary>
    protected virtual bool NeedsElement => false;

    /// <summary>Adds the node's components and children.</summary>
    protected abstract void Compose(GameObject go, RectTransform rt);
}
