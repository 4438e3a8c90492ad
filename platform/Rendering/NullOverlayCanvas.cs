/*
 * Keeps the state of a drawing surface without producing pixels, so a test can paint UI and read
 * back the counts. Draw calls reduce their shape to a rectangle and hand it to Count, which weighs
 * it against the current opacity and clip. Pushes and pops must be paired in nesting order, since
 * each pop brings back what its push replaced.
 */
using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A canvas that draws nothing but keeps the clip and opacity stacks and counts what was asked of it:
/// lets UI code paint headless and lets tests see what a widget would have drawn.
/// </summary>
public sealed class NullOverlayCanvas : IOverlayCanvas
{
    private readonly Stack<float> _opacity = new();
    private readonly Stack<ScreenRect> _clips = new();

    public NullOverlayCanvas(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public float Opacity { get; private set; } = 1f;

    /// <summary>
    /// With nothing pushed this follows Width and Height as they are now; rectangles already on the
    /// stack keep the size they were cut to.
    /// </summary>
    public ScreenRect Clip => _clips.Count > 0 ? _clips.Peek() : new ScreenRect(0, 0, Width, Height);

    /// <summary>Draw requests that were not fully clipped away or fully transparent.</summary>
    public int DrawCount { get; private set; }

    public int TextCount { get; private set; }

    public void PushOpacity(float multiplier)
    {
        // Saves the effective value rather than the multiplier, so a pop restores it exactly, even
        // after a multiplier of 0. Pushing 0.5 twice gives 0.25, and one pop returns to 0.5.
        _opacity.Push(Opacity);
        Opacity *= Math.Clamp(multiplier, 0f, 1f);
    }

    public void PopOpacity() => Opacity = _opacity.Count > 0 ? _opacity.Pop() : 1f;

    /// <summary>
    /// Stores the intersection with the current clip, so the top entry alone is the effective clip.
    /// </summary>
    public void PushClip(ScreenRect rect) => _clips.Push(Clip.Intersect(rect));

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }
    }

    public void FillRect(ScreenRect rect, Color color) => Count(rect, color);

    public void FillRoundedRect(ScreenRect rect, float radius, Color color) => Count(rect, color);

    public void DrawRectOutline(ScreenRect rect, float thickness, Color color) => Count(rect, color);

    /// <summary>
    /// Thickness is added to both extents so a level line keeps some height: (10, 20) to (110, 20)
    /// at thickness 2 becomes 102 by 2.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Count(new ScreenRect(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Abs(to.X - from.X) + thickness, MathF.Abs(to.Y - from.Y) + thickness), color);

    public void DrawTexture(Texture texture, ScreenRect dest, ScreenRect uv, Color tint) => Count(dest, tint);

    public void DrawTexture(Texture texture, ScreenRect dest, ScreenRect uv, Color tint, float rotationDegrees, Vector2 pivot) => Count(dest, tint);

    public void DrawFilled(Texture? texture, ScreenRect dest, Color tint, FillMethod method, float amount, int origin = 0)
    {
        if (amount > 0f)
        {
            Count(dest, tint);
        }
    }

    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        var s = MeasureText(font, text, size, spacing);
        if (Count(new ScreenRect(position.X, position.Y, s.X, s.Y), color))
        {
            TextCount++;
        }
    }

    public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size, float spacing = 0f) =>
        (font ?? Font.Default).Measure(text, size, spacing);

    private bool Count(ScreenRect r, Color c)
    {
        if (c.A * Opacity <= 0f || Clip.Intersect(r).IsEmpty)
        {
            return false;
        }

        DrawCount++;
        return true;
    }
}
