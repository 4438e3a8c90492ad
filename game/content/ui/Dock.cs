using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Where a node that no group places sits in its parent: at an anchor point with a margin, or filling it
/// with insets. Margins point inwards from the anchor's edges.
/// </summary>
public readonly record struct Dock(Vector2 Anchor, Vector2 Margin, bool Fill, Padding Insets)
{
    /// <summary>The point of the node that sits on the anchor; the anchor itself unless given.</summary>
    public Vector2? Pivot { get; init; }

    public static Dock Center => At(0.5f, 0.5f);

    public static Dock Stretch => new(Vector2.Zero, Vector2.Zero, true, default);

    public static Dock At(float x, float y, float marginX = 0f, float marginY = 0f) => new(new Vector2(x, y), new Vector2(marginX, marginY), false, default);

    public static Dock TopLeft(float margin = Theme.ScreenMargin) => At(0f, 1f, margin, margin);

    public static Dock TopRight(float margin = Theme.ScreenMargin) => At(1f, 1f, margin, margin);

    public static Dock BottomLeft(float margin = Theme.ScreenMargin) => At(0f, 0f, margin, margin);

    public static Dock BottomRight(float margin = Theme.ScreenMargin) => At(1f, 0f, margin, margin);

    public static Dock Top(float margin = Theme.ScreenMargin) => At(0.5f, 1f, 0f, margin);

    public static Dock Bottom(float margin = Theme.ScreenMargin) => At(0.5f, 0f, 0f, margin);

    public static Dock Filled(Padding insets) => new(Vector2.Zero, Vector2.Zero, true, insets);

    internal void Apply(RectTransform rt, Vector2 size)
    {
        if (Fill)
        {
            rt.Stretch(Insets.Left, Insets.Bottom, Insets.Right, Insets.Top);
            return;
        }

        // A margin pushes away from the edge the anchor sits on; a centred axis takes none.
        var direction = new Vector2(Sign(Anchor.X), Sign(Anchor.Y));
        rt.Place(Anchor, direction * Margin, size);
        if (Pivot is { } pivot)
        {
            rt.Pivot = pivot;
        }
    }

    private static float Sign(float a) => a < 0.5f ? 1f : a > 0.5f ? -1f : 0f;
}
