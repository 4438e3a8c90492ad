using System.Numerics;

namespace Ravelin.Platform;

/// <summary>What a graphic needs to paint itself: the painter, its rectangle's mapping to the screen and the alpha of its groups.</summary>
public readonly struct UiPaintContext
{
    public UiPaintContext(IUiPainter painter, Matrix3x2 toScreen, Vector2 size, Vector2 pivot, float alpha, float screenHeight)
    {
        Painter = painter;
        ToScreen = toScreen;
        Size = size;
        Pivot = pivot;
        Alpha = alpha;
        ScreenHeight = screenHeight;
    }

    public IUiPainter Painter { get; }

    /// <summary>Own space (origin at the pivot, y up) to screen pixels (y up).</summary>
    public Matrix3x2 ToScreen { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>Product of the canvas groups' alphas above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per unit of own space, vertically: canvas scale times every scale on the way down.</summary>
    public float ScaleFactor => MathF.Sqrt(ToScreen.M21 * ToScreen.M21 + ToScreen.M22 * ToScreen.M22);

    public float ScreenHeight { get; }

    /// <summary>The rectangle in own space (y up, origin at the pivot).</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public UiBox Box => BoxFor(LocalRect);

    /// <summary>Turns a rectangle of own space into a painter box.</summary>
    public UiBox BoxFor(Rect local)
    {
        var m = ToScreen;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var pivot = new Vector2(m.M31, ScreenHeight - m.M32);
        var rect = new Rect(pivot.X + local.X * sx, pivot.Y - local.YMax * sy, local.Width * sx, local.Height * sy);
        float angle = MathF.Atan2(m.M12, m.M11);
        if (MathF.Abs(angle) < 1e-5f)
        {
            return new UiBox(rect);
        }

        return new UiBox(rect, -angle * Mathf.Rad2Deg, pivot - rect.Position);
    }

    /// <summary>A colour with the groups' alpha applied.</summary>
    public Color Fade(Color c) => new(c.R, c.G, c.B, c.A * Alpha);
}
