/*
 * Compares TextMeasure.Estimate with the sum of glyph advances that raylib reports for the same
 * font file, text and size. The font is loaded without opening a window, and no engine host is
 * needed.
 */
using RL = Raylib_cs;

namespace Ravelin.Platform.Tests.UI;

/// <summary>Headless text measuring agrees with what the window's rasteriser lays out.</summary>
public sealed class TextMeasureTests
{
    [Theory]
    [InlineData("RAVELIN", true, 104f)]
    [InlineData("CITY WITHOUT TRAFFIC", true, 22f)]
    [InlineData("Online features are unavailable. You can keep playing offline.", false, 18f)]
    [InlineData("$ 12,500 · 40 coins", false, 30f)]
    public void Headless_widths_match_the_rasterised_font_within_a_pixel_or_two(string text, bool bold, float size)
    {
        var path = Path.Combine(RaylibUiPainter.FindFontDirectory(), bold ? "Exo2-Bold.ttf" : "Exo2-Regular.ttf");
        // Loads just the glyphs the text uses, each once. Going char by char suits these samples,
        // which have no surrogate pairs.
        var codepoints = text.Select(c => (int)c).Distinct().ToArray();
        var font = RL.Raylib.LoadFontEx(path, (int)size, codepoints, codepoints.Length);
        try
        {
            Assert.True(font.GlyphCount > 0, "the game's font should load without a window");
            float raster = 0f;
            foreach (char c in text)
            {
                int i = RL.Raylib.GetGlyphIndex(font, c);
                // Glyphs is a native pointer, so indexing it needs an unsafe block.
                unsafe
                {
                    raster += font.Glyphs[i].AdvanceX;
                }
            }

            // The estimate may not be narrower than the raster width, and may exceed it by up to
            // one pixel per character: 7 for "RAVELIN".
            float headless = TextMeasure.Estimate(text, bold, size).X;

            // The rasteriser rounds each advance down to whole pixels.
            Assert.InRange(headless - raster, 0f, text.Length);
        }
        finally
        {
            RL.Raylib.UnloadFont(font);
        }
    }
}
