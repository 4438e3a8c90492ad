/*
 * Draws small square sprites pixel by pixel. Disc and Star each supply a shading function, and
 * Draw calls it once for every pixel with the pixel's offset from the centre and the usable
 * radius. Star also relies on Inside to test the point against its outline.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Small pictures drawn in code for the economy screens: coins, day marks and rating stars.</summary>
public static class EconomySprites
{
    private const int Size = 64;

    public static Sprite Disc(Color fill, Color rim) => Draw((p, r) =>
    {
        float d = p.Length();
        if (d > r)
        {
            return default;
        }

        return d > r * 0.8f ? rim : fill;
    });

    public static Sprite Star(Color fill)
    {
        // Ten corners, alternating between the points and the inner corners, the first point straight up.
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float radius = i % 2 == 0 ? 1f : 0.42f;
            // Corners step by 36 degrees from 90, so corner 0 is a tip at (0, 1) and corner 1 an
            // inner one at 126 degrees.
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return Draw((p, r) => Inside(corners, p / r) ? fill : default);
    }

    private static Sprite Draw(Func<Vector2, float, Color> shade)
    {
        var texture = new Texture(Size, Size);
        float r = (Size * 0.5f) - 1f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Measured from pixel centres with Y pointing up: pixel (0, 0) becomes (-31.5,
                // 31.5), outside the radius of 31.
                var p = new Vector2(x + 0.5f - (Size * 0.5f), (Size * 0.5f) - (y + 0.5f));
                texture.SetPixel(x, y, shade(p, r));
            }
        }

        texture.Apply();
        return new Sprite(texture);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counts edges crossed to the right of the point; an odd count means inside. The first
            // test rejects level edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
