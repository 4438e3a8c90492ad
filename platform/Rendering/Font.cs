using System.Numerics;
using System.Text;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A TTF font by file and raster size. The window host rasterises it on first use with the characters of
/// <see cref="Codepoints"/> (ASCII alone would lose the accented letters). Until then, and headless,
/// text is measured with a fixed average advance so layout still works.
/// </summary>
public sealed class Font
{
    /// <summary>Average advance of a glyph in ems when the real metrics are unknown.</summary>
    public const float FallbackAdvance = 0.55f;

    /// <summary>Distance between baselines of two lines, in ems.</summary>
    public const float LineSpacing = 1.2f;

    private static int[]? s_defaultCodepoints;
    private static Font? s_default;
    private Dictionary<int, float>? _advances;

    public Font(string path, int baseSize = 48, int[]? codepoints = null)
    {
        Path = path;
        BaseSize = Math.Max(8, baseSize);
        Codepoints = codepoints ?? DefaultCodepoints;
    }

    public string Path { get; }

    /// <summary>Pixel size of the rasterised glyphs; drawing at other sizes scales them.</summary>
    public int BaseSize { get; }

    public int[] Codepoints { get; }

    /// <summary>
    /// The font used where none is given: the game's regular face shipped in assets/fonts, or, when that
    /// file is missing, the window library's built-in one.
    /// </summary>
    public static Font Default
    {
        get => s_default ??= new Font(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Exo2-Regular.ttf"));
        set => s_default = value;
    }

    /// <summary>Whether real glyph advances are known (set by the window host once it loaded the file).</summary>
    public bool HasMetrics => _advances != null;

    /// <summary>
    /// Printable ASCII, Latin-1, Latin Extended-A (Polish, Czech, Turkish, Hungarian letters and the like)
    /// and the few symbols menus use.
    /// </summary>
    public static int[] DefaultCodepoints => s_defaultCodepoints ??= BuildDefaultCodepoints();

    /// <summary>Width and height of a text at a pixel size; lines split at '\n'.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float widest = 0f, line = 0f;
        int lines = 1;
        float scale = size / BaseSize;
        bool first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                first = true;
                continue;
            }

            if (!first)
            {
                line += spacing;
            }

            line += AdvanceOf(rune.Value, scale, size);
            first = false;
        }

        widest = MathF.Max(widest, line);
        return new Vector2(widest, size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>Horizontal advance of one character at a pixel size.</summary>
    public float Advance(int codepoint, float size) => AdvanceOf(codepoint, size / BaseSize, size);

    /// <summary>Records real advances (in base-size pixels) so measuring matches drawing.</summary>
    internal void SetMetrics(Dictionary<int, float> advances) => _advances = advances;

    private float AdvanceOf(int codepoint, float scale, float size)
    {
        if (_advances != null)
        {
            if (_advances.TryGetValue(codepoint, out float a) || _advances.TryGetValue('?', out a))
            {
                return a * scale;
            }
        }

        return codepoint == ' ' ? size * 0.3f : size * FallbackAdvance;
    }

    private static int[] BuildDefaultCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        foreach (char c in "€™•…–—‘’“”°×÷←→↑↓★✓")
        {
            list.Add(c);
        }

        return list.ToArray();
    }
}
