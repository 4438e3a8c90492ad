using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Draws UI primitives in screen pixels (origin top-left, y down). The window host supplies a GPU painter;
/// headless runs use <see cref="NullUiPainter"/>, so layout and text measuring work without a window.
/// </summary>
public interface IUiPainter
{
    Vector2 ScreenSize { get; }

    void FillRect(in UiBox box, Color color);

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels, edges anti-aliased.</summary>
    void FillRoundedRect(in UiBox box, float radius, Color color);

    /// <summary>Only the outline of a rounded rectangle, <paramref name="thickness"/> pixels wide.</summary>
    void StrokeRoundedRect(in UiBox box, float radius, float thickness, Color color);

    /// <summary>A textured quad; <paramref name="uv"/> is normalised with its origin at the bottom-left.</summary>
    void DrawTexture(Texture texture, in UiBox box, Rect uv, Color tint);

    /// <summary>
    /// Nine-slice drawing: <paramref name="border"/> (left, bottom, right, top, in texels) keeps its size,
    /// drawn at <paramref name="pixelsPerTexel"/> screen pixels per texel; edges and centre stretch.
    /// </summary>
    void DrawSlicedTexture(Texture texture, in UiBox box, Rect uv, Vector4 border, float pixelsPerTexel, Color tint);

    /// <summary>
    /// A pie of <paramref name="amount"/> (0..1) of the box, starting at <paramref name="startDegrees"/>
    /// (0 = up, clockwise on screen); textured when <paramref name="texture"/> is given.
    /// </summary>
    void FillRadial(in UiBox box, float amount, float startDegrees, bool clockwise, Color color, Texture? texture, Rect uv);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, Font font, bool bold, float pixelSize, Color color);

    /// <summary>Width and height of one line of text.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, Font font, bool bold, float pixelSize);

    /// <summary>
    /// Makes ready what text at this size needs (a window painter rasterises a face per size), so that a
    /// loading frame pays for it rather than the first frame that measures or draws it.
    /// </summary>
    void PrepareFont(Font font, bool bold, float pixelSize)
    {
    }

    /// <summary>Restricts drawing to the intersection of <paramref name="rect"/> with the current clip.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
