using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Makes the canvases screens are built on and builds screen descriptions onto them.</summary>
public static class UiKit
{
    /// <summary>A screen canvas: the 1280 x 720 reference always fits whole, a wider or taller window gives the layout more room.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        go.AddComponent<CanvasScaler>(s => s.UiScaleMode = ScaleMode.Expand);
        return canvas;
    }

    /// <summary>Builds every node onto <paramref name="parent"/> in order (later ones draw on top).</summary>
    public static void Build(Transform parent, params UiNode?[] nodes)
    {
        foreach (var node in nodes)
        {
            node?.Build(parent);
        }
    }
}
