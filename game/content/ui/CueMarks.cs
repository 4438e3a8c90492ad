using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The small shapes that go with a state's colour, so that no state is told by colour alone.</summary>
public static class CueMarks
{
    /// <summary>A padlock: a ring over a rounded body, <paramref name="size"/> wide.</summary>
    public static CustomNode Padlock(string name, Color color, float size = 14f, Dock? dock = null) => new(name, go =>
    {
        var shackle = new GameObject("Shackle", go.Transform).AddComponent<RectTransform>();
        shackle.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size * 0.64f, size * 0.7f));
        shackle.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.OutlineWidth = Math.Max(1.5f, size * 0.16f);
            i.CornerRadius = size * 0.32f;
            i.RaycastTarget = false;
        });
        var body = new GameObject("Body", go.Transform).AddComponent<RectTransform>();
        body.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size, size * 0.62f));
        body.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = size * 0.12f;
            i.RaycastTarget = false;
        });
    })
    {
        Width = size,
        Height = size * 1.1f,
        Dock = dock,
    };
}
