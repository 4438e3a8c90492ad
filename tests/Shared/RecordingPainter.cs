/*
 * Turns drawing requests into short text lines, appended to Calls in the order they arrive, so
 * tests can compare drawing order and geometry as strings. Nothing is drawn. Reading ScreenSize or
 * calling MeasureText adds no line.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Records what the UI renderer asks for, one line per call, colours as alpha only.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public List<string> Calls { get; } = new();

    public Vector2 ScreenSize => Canvas.ScreenSize;

    public void FillRect(in UiBox box, Color color) => Calls.Add($"rect {Fmt(box.Rect)} a={color.A:0.##}");

    public void FillRoundedRect(in UiBox box, float radius, Color color) => Calls.Add($"round {Fmt(box.Rect)} r={radius:0.#} a={color.A:0.##}");

    /// <summary>
    /// Radius, thickness and colour are left out of the line, so a test cannot see them change
    /// here.
    /// </summary>
    public void StrokeRoundedRect(in UiBox box, float radius, float thickness, Color color) => Calls.Add($"stroke {Fmt(box.Rect)}");

    public void DrawTexture(Texture texture, in UiBox box, Rect uv, Color tint) => Calls.Add($"tex {Fmt(box.Rect)} uv={Fmt(uv)}");

    public void DrawSlicedTexture(Texture texture, in UiBox box, Rect uv, Vector4 border, float pixelsPerTexel, Color tint) =>
        Calls.Add($"sliced {Fmt(box.Rect)}");

    public void FillRadial(in UiBox box, float amount, float startDegrees, bool clockwise, Color color, Texture? texture, Rect uv) =>
        Calls.Add($"radial {amount:0.##} from {startDegrees}");

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, Font font, bool bold, float pixelSize, Color color) =>
        Calls.Add($"text '{text.ToString()}' {(bold ? "bold " : string.Empty)}{pixelSize:0.#}px at {position.X:0},{position.Y:0} a={color.A:0.##}");

    /// <summary>
    /// Text size is made predictable by ignoring font and weight: each character is half the pixel
    /// size wide, so 4 characters at 20 px measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, Font font, bool bold, float pixelSize) => new(text.Length * pixelSize * 0.5f, pixelSize);

    public void PrepareFont(Font font, bool bold, float pixelSize) => Calls.Add($"prepare {(bold ? "bold " : string.Empty)}{pixelSize:0.#}px");

    public void PushClip(Rect rect) => Calls.Add($"clip {Fmt(rect)}");

    public void PopClip() => Calls.Add("unclip");

    /// <summary>
    /// Position comes first, then size, with at most one decimal: x 10, y 20.5, width 100, height
    /// 50 gives "10,20.5 100x50".
    /// </summary>
    private static string Fmt(Rect r) => $"{r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#}";
}
