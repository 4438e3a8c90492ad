using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Base of everything the UI draws: a colour, a rectangle and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>When false the pointer passes through this graphic to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= Canvas.RectTransformOf(GameObject);

    public Canvas? Canvas => RectTransform.RootCanvas;

    /// <summary>The widget whose state tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour as drawn: colour, the widget's state tint and group alpha.</summary>
    protected Color FinalColor(in UiPaintContext ctx)
    {
        var c = Color;
        if (TintSource is { IsAlive: true } s)
        {
            c = s.Tint(c);
        }

        return ctx.Fade(c);
    }

    /// <summary>True when <paramref name="screenPoint"/> (pixels, y up) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Sets the colour's alpha only.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected override void Awake() => _ = RectTransform;

    /// <summary>Paints the graphic; called by the UI renderer in draw order.</summary>
    protected internal abstract void OnPaint(in UiPaintContext ctx);
}
