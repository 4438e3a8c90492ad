using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Text measuring without a window: an estimate from typical glyph widths of the game's typeface, close
/// enough for layout decisions in headless runs. The window painter measures with the real glyphs.
/// </summary>
public static class TextMeasure
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    public static Vector2 Estimate(ReadOnlySpan<char> text, bool bold, float pixelSize)
    {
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
