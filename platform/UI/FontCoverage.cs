/*
 * Collects the codepoints listed in a TrueType file's character map into one set. Read loads the
 * file and owns the set, while Parse finds the cmap table and walks its subtables, handing format
 * 4 to ReadFormat4 and reading format 12 itself, so the result is their union. Bounds are checked
 * by the span slices, whose exceptions Read turns into an empty set.
 */
using System.Buffers.Binary;

namespace Ravelin.Platform;

/// <summary>Reads which characters a TrueType font maps, so only glyphs it really has are rasterised.</summary>
internal static class FontCoverage
{
    /// <summary>The codepoints of the font's Unicode character map; empty when the file cannot be read.</summary>
    public static HashSet<int> Read(string path)
    {
        var result = new HashSet<int>();
        try
        {
            Parse(File.ReadAllBytes(path), result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // Drops codepoints added before the failure, so a damaged font never yields a partial
            // set.
            result.Clear();
        }

        return result;
    }

    private static void Parse(ReadOnlySpan<byte> d, HashSet<int> result)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at byte 44.
            var rec = d.Slice(12 + 16 * i, 16);
            if (rec[0] == 'c' && rec[1] == 'm' && rec[2] == 'a' && rec[3] == 'p')
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            }
        }

        if (cmap < 0)
        {
            return;
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of cmap, not of the file.
            int start = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(cmap + 8 + 8 * i)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[start..]);
            if (format == 4)
            {
                ReadFormat4(d[start..], result);
            }
            else if (format == 12)
            {
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(start + 12)..]);
                for (int g = 0; g < groups; g++)
                {
                    var grp = d.Slice(start + 16 + 12 * g, 12);
                    int first = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
                    int last = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                    // Both ends are inclusive; the cap ends the loop after the last Unicode
                    // codepoint, whatever the file claims.
                    for (int c = first; c <= last && c < 0x110000; c++)
                    {
                        result.Add(c);
                    }
                }
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, HashSet<int> result)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(t[6..]);
        int segs = segX2 / 2;
        for (int s = 0; s < segs; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(14 + 2 * s)..]);
            // Two padding bytes separate the end codes from the start codes: with segX2 = 4, ends
            // begin at 14 and starts at 20.
            int first = BinaryPrimitives.ReadUInt16BigEndian(t[(16 + segX2 + 2 * s)..]);
            // Stopping below 0xFFFF leaves out the map's closing sentinel segment.
            for (int c = first; c <= end && c < 0xFFFF; c++)
            {
                result.Add(c);
            }
        }
    }
}
