/*
 * Lets painting code run without a window: the drawing and clip calls have empty bodies, while the
 * screen size comes from Canvas and text sizes from TextMeasure, so layout still gets numbers to
 * work with.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Paints nothing; measures text by estimate. Headless runs and tests paint through it.</summary>
public sealed class NullUiPainter : IUiPainter
{
    public Vector2 ScreenSize => Canvas.ScreenSize;

    public void FillRect(in UiBox box, Color color)
    {
    }

    public void FillRoundedRect(in UiBox box, float radius, Color color)
    {
    }

    public void StrokeRoundedRect(in UiBox box, float radius, float thickness, Color color)
    {
    }

    public void DrawTexture(Texture texture, in UiBox box, Rect uv, Color tint)
    {
    }

    public void DrawSlicedTexture(Texture texture, in UiBox box, Rect uv, Vector4 border, float pixelsPerTexel, Color tint)
    {
    }

    public void FillRadial(in UiBox box, float amount, float startDegrees, bool clockwise, Color color, Texture? texture, Rect uv)
    {
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, Font font, bool bold, float pixelSize, Color color)
    {
    }

    /// <summary>
    /// The font is not passed on, so at the same size and weight two fonts measure alike.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, Font font, bool bold, float pixelSize) =>
        TextMeasure.Estimate(text, bold, pixelSize);

    /// <summary>
    /// No clip stack is kept, so an unbalanced push or pop goes unnoticed here.
    /// </summary>
    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
