using System.Buffers.Binary;

namespace Ravelin.Platform;

/// <summary>
/// Advance widths of a TrueType face read straight from its tables (character map, horizontal metrics),
/// scaled the way the window's rasteriser sizes a face: the font size is the height from the highest
/// ascender to the lowest descender. Lets headless runs measure text as the window draws it.
/// </summary>
internal sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> _glyphs = new();
    private readonly ushort[] _advances;
    private readonly float _unitsPerPixelHeight;

    private FontMetrics(ushort[] advances, float height)
    {
        _advances = advances;
        _unitsPerPixelHeight = height;
    }

    /// <summary>The face's metrics, or null when the file is missing or not a font this reader knows.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Width of <paramref name="text"/> at <paramref name="pixelSize"/>; characters the face lacks count as its first glyph.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        float units = 0f;
        foreach (char c in text)
        {
            int glyph = _glyphs.TryGetValue(c, out var g) ? g : 0;
            units += _advances[Math.Min(glyph, _advances.Length - 1)];
        }

        return units * pixelSize / _unitsPerPixelHeight;
    }

    private static FontMetrics? Parse(ReadOnlySpan<byte> d)
    {
        int cmap = -1, hhea = -1, hmtx = -1;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        for (int i = 0; i < tables; i++)
        {
            var rec = d.Slice(12 + 16 * i, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            switch (System.Text.Encoding.ASCII.GetString(rec[..4]))
            {
                case "cmap":
                    cmap = offset;
                    break;
                case "hhea":
                    hhea = offset;
                    break;
                case "hmtx":
                    hmtx = offset;
                    break;
            }
        }

        if (cmap < 0 || hhea < 0 || hmtx < 0)
        {
            return null;
        }

        int ascender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(d[(hhea + 34)..]);
        if (metrics == 0 || ascender - descender <= 0)
        {
            return null;
        }

        var advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(d[(hmtx + 4 * i)..]);
        }

        var result = new FontMetrics(advances, ascender - descender);
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            int start = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(cmap + 8 + 8 * i)..]);
            if (BinaryPrimitives.ReadUInt16BigEndian(d[start..]) == 4)
            {
                result.ReadFormat4(d[start..]);
                return result;
            }
        }

        return null;
    }

    // The segmented map of the Basic Multilingual Plane: each segment maps by a delta or through a glyph array.
    private void ReadFormat4(ReadOnlySpan<byte> t)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(t[6..]);
        int ends = 14, starts = 16 + segX2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]);
            int first = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(ranges + 2 * s)..]);
            for (int c = first; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - first);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    _glyphs[c] = (ushort)glyph;
                }
            }
        }
    }
}
