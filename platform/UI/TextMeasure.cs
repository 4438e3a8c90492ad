using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Text measuring without a window: the advance widths of the game's own font files when they are found,
/// else an estimate from typical glyph widths of the typeface. The window painter measures with the
/// rasterised glyphs, which agree with the font files to a fraction of a pixel per glyph.
/// </summary>
public static class TextMeasure
{
    private static readonly Lazy<(FontMetrics? Regular, FontMetrics? Bold)> s_faces = new(() =>
    {
        var dir = RaylibUiPainter.FindFontDirectory();
        return (FontMetrics.Load(Path.Combine(dir, "Exo2-Regular.ttf")), FontMetrics.Load(Path.Combine(dir, "Exo2-Bold.ttf")));
    });

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    public static Vector2 Estimate(ReadOnlySpan<char> text, bool bold, float pixelSize)
    {
        var faces = s_faces.Value;
        if ((bold ? faces.Bold : faces.Regular) is { } face)
        {
            return new Vector2(face.Measure(text, pixelSize), pixelSize * LineHeightFactor);
        }

        float w = 0f;
        foreach (char c in text)
        {
            w += Advance(c);
        }

        float k = bold ? 1.06f : 1f;
        return new Vector2(w * pixelSize * k, pixelSize * LineHeightFactor);
    }

    // Fractions of the em from the typeface's metrics, grouped coarsely.
    private static float Advance(char c) => c switch
    {
        ' ' => 0.24f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.25f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' => 0.82f,
        >= 'A' and <= 'Z' => 0.62f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.52f,
    };
}
