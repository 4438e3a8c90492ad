/*
 * Loads a font on its first Get, or takes raylib's built-in one, indexes the glyphs by codepoint
 * and passes their advances to the Font through SetMetrics. Later calls return the same entry
 * until Dispose.
 */
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>Rasterised fonts with a codepoint-to-glyph table (raylib's own lookup is a linear search per character).</summary>
internal sealed unsafe class GpuFontCache : IDisposable
{
    private readonly Dictionary<Font, LoadedFont> _fonts = new(ReferenceEqualityComparer.Instance);

    internal sealed class LoadedFont
    {
        public RlFont Font;
        public Dictionary<int, int> Glyphs = new();
        public int Fallback;
        public bool Owned;
    }

    public LoadedFont Get(Font font)
    {
        if (_fonts.TryGetValue(font, out var f))
        {
            return f;
        }

        f = new LoadedFont();
        if (File.Exists(font.Path))
        {
            var cps = font.Codepoints;
            f.Font = Raylib.LoadFontEx(font.Path, font.BaseSize, cps, cps.Length);
            f.Owned = f.Font.Texture.Id != 0;
        }

        if (!f.Owned)
        {
            Debug.LogWarning($"Font '{font.Path}' could not be loaded; using the built-in font.");
            f.Font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(f.Font.Texture, TextureFilter.Bilinear);
        }

        var advances = new Dictionary<int, float>();
        // Converts advances from the loaded size to the requested one: asked for 20 but loaded at
        // 10, an advance of 6 becomes 12.
        float scaleToBase = (float)font.BaseSize / Math.Max(1, f.Font.BaseSize);
        for (int i = 0; i < f.Font.GlyphCount; i++)
        {
            var g = f.Font.Glyphs[i];
            f.Glyphs[g.Value] = i;
            // A glyph with no advance takes the width of its atlas rectangle.
            float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[i].Width;
            advances[g.Value] = adv * scaleToBase;
        }

        f.Fallback = f.Glyphs.TryGetValue('?', out int q) ? q : 0;
        font.SetMetrics(advances);
        // The built-in substitute is cached too, so a failed file is not retried on later calls.
        _fonts[font] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            // The built-in font belongs to raylib and must stay loaded.
            if (f.Owned)
            {
                Raylib.UnloadFont(f.Font);
            }
        }

        _fonts.Clear();
    }
}
