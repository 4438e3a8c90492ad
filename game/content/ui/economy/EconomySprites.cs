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

    public static Sprite Star(Color fill) => Draw((p, r) =>
    {
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - (sector * 0.5f));

        // The outline of a five-pointed star: radius from the inner corners (0.45) out to the points.
        float edge = r * 0.45f / MathF.Cos(a) * (1f + (1.2f * (1f - (a / (sector * 0.5f)))));
        return p.Length() <= MathF.Min(edge, r) ? fill : default;
    });

    private static Sprite Draw(Func<Vector2, float, Color> shade)
    {
        var texture = new Texture(Size, Size);
        float r = (Size * 0.5f) - 1f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - (Size * 0.5f), (Size * 0.5f) - (y + 0.5f));
                texture.SetPixel(x, y, shade(p, r));
            }
        }

        texture.Apply();
        return new Sprite(texture);
    }
}
