namespace Ravelin.Platform;

/// <summary>Shows a texture as it is, e.g. one that game code rewrites every frame; <see cref="UvRect"/> scrolls or crops it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Normalised texture coordinates, origin at the bottom-left; beyond 0..1 repeats when the texture wraps.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void OnPaint(in UiPaintContext ctx)
    {
        var tex = Texture;
        var color = FinalColor(ctx);
        if (tex == null || tex.IsDestroyed || color.A <= 0f)
        {
            return;
        }

        ctx.Painter.DrawTexture(tex, ctx.Box, UvRect, color);
    }
}
