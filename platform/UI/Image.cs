namespace Ravelin.Platform;

/// <summary>
/// A picture or, without a sprite, a flat or rounded rectangle in its colour; filled images show only a
/// part of themselves (progress bars, rings).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle with <see cref="CornerRadius"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units of a sprite-less image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units of a sprite-less image; 0 fills it.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>A hairline drawn over a sprite-less image's edge, in canvas units; 0 draws none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = new(1f, 1f, 1f, 0.1f);

    /// <summary>Texels of a sliced sprite's border per canvas unit.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    protected internal override void OnPaint(in UiPaintContext ctx)
    {
        var color = FinalColor(ctx);
        if (color.A <= 0f)
        {
            return;
        }

        var local = ctx.LocalRect;
        var painter = ctx.Painter;
        var uv = Sprite?.Uv ?? new Rect(0, 0, 1, 1);
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }

            if (FillMethod == FillMethod.Radial360)
            {
                painter.FillRadial(ctx.Box, _fillAmount, RadialStart(FillOrigin), FillClockwise, color, Sprite?.Texture, uv);
                return;
            }

            (local, uv) = Cut(local, uv);
        }

        var box = ctx.BoxFor(local);
        if (Sprite == null)
        {
            float radius = MathF.Min(CornerRadius * ctx.ScaleFactor, MathF.Min(box.Rect.Width, box.Rect.Height) * 0.5f);
            if (OutlineWidth > 0f)
            {
                painter.StrokeRoundedRect(box, radius, OutlineWidth * ctx.ScaleFactor, color);
            }
            else if (radius > 0.5f)
            {
                painter.FillRoundedRect(box, radius, color);
            }
            else
            {
                painter.FillRect(box, color);
            }

            if (BorderWidth > 0f && OutlineWidth <= 0f)
            {
                var border = ctx.Fade(BorderColor);
                if (border.A > 0f)
                {
                    painter.StrokeRoundedRect(box, radius, BorderWidth * ctx.ScaleFactor, border);
                }
            }

            return;
        }

        if (Type == ImageType.Sliced)
        {
            painter.DrawSlicedTexture(Sprite.Texture, box, uv, Sprite.Border, ctx.ScaleFactor / PixelsPerUnit, color);
        }
        else
        {
            painter.DrawTexture(Sprite.Texture, box, uv, color);
        }
    }

    private static float RadialStart(int origin) => origin switch
    {
        1 => 90f,
        2 => 0f,
        3 => 270f,
        _ => 180f,
    };

    /// <summary>The part of the rectangle (and of the picture) a horizontal or vertical fill shows.</summary>
    private (Rect Local, Rect Uv) Cut(Rect r, Rect uv)
    {
        float a = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            return FillOrigin == 1
                ? (new Rect(r.X + r.Width * (1 - a), r.Y, r.Width * a, r.Height), new Rect(uv.X + uv.Width * (1 - a), uv.Y, uv.Width * a, uv.Height))
                : (new Rect(r.X, r.Y, r.Width * a, r.Height), new Rect(uv.X, uv.Y, uv.Width * a, uv.Height));
        }

        return FillOrigin == 1
            ? (new Rect(r.X, r.Y + r.Height * (1 - a), r.Width, r.Height * a), new Rect(uv.X, uv.Y + uv.Height * (1 - a), uv.Width, uv.Height * a))
            : (new Rect(r.X, r.Y, r.Width, r.Height * a), new Rect(uv.X, uv.Y, uv.Width, uv.Height * a));
    }
}
