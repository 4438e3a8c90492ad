using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// The 2D drawing surface the UI paints on after the 3D frame, in screen pixels (origin top left).
/// Every colour is multiplied by the current opacity; everything is clipped to the current clip rectangle.
/// </summary>
public interface IOverlayCanvas
{
    int Width { get; }

    int Height { get; }

    /// <summary>The product of all pushed opacities.</summary>
    float Opacity { get; }

    /// <summary>Multiplies the opacity (a canvas group fading its children); undo with <see cref="PopOpacity"/>.</summary>
    void PushOpacity(float multiplier);

    void PopOpacity();

    /// <summary>Restricts drawing to the intersection with the current clip; undo with <see cref="PopClip"/>.</summary>
    void PushClip(ScreenRect rect);

    void PopClip();

    void FillRect(ScreenRect rect, Color color);

    void FillRoundedRect(ScreenRect rect, float radius, Color color);

    void DrawRectOutline(ScreenRect rect, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A picture stretched into a rectangle; uv is the source region in 0..1 texture space (top left is 0,0).</summary>
    void DrawTexture(Texture texture, ScreenRect dest, ScreenRect uv, Color tint);

    /// <summary>As <see cref="DrawTexture(Texture, ScreenRect, ScreenRect, Color)"/>, turned by degrees (clockwise on screen) about a pivot given in 0..1 of the rectangle.</summary>
    void DrawTexture(Texture texture, ScreenRect dest, ScreenRect uv, Color tint, float rotationDegrees, Vector2 pivot);

    /// <summary>A partly filled picture (or plain colour when texture is null), amount 0..1.</summary>
    void DrawFilled(Texture? texture, ScreenRect dest, Color tint, FillMethod method, float amount, int origin = 0);

    /// <summary>Text with its top-left corner at position; '\n' starts a new line. Null font is the built-in one.</summary>
    void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f);

    Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size, float spacing = 0f);
}
