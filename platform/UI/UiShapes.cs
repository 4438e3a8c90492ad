using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Pictures generated on the CPU for the UI: anti-aliased discs and rings, soft shadows and gradients.
/// Colour is white with the shape in alpha, so an image's colour tints them and filtering adds no fringes.
/// </summary>
public static class UiShapes
{
    /// <summary>A disc of <paramref name="radius"/> texels with a one-texel soft edge.</summary>
    public static Texture Disc(int radius)
    {
        int size = radius * 2;
        var t = new Texture(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
                t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(radius - d + 0.5f, 0f, 1f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A ring (for radial progress), outer radius <paramref name="radius"/>, <paramref name="thickness"/> texels wide.</summary>
    public static Sprite Ring(int radius, int thickness)
    {
        int size = radius * 2;
        var t = new Texture(size, size);
        float inner = radius - thickness;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        }

        t.Apply();
        return new Sprite(t);
    }

    /// <summary>
    /// A blurred rounded rectangle for drop shadows and glows, as a sliced sprite: draw it a little larger than
    /// the panel it shadows. <paramref name="radius"/> is the corner, <paramref name="blur"/> the falloff in texels.
    /// </summary>
    public static Sprite SoftRoundedRect(int radius, int blur)
    {
        int border = radius + blur;
        int size = border * 2 + 2;
        var t = new Texture(size, size);
        float half = size * 0.5f;
        float inner = half - border + radius;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance to a rounded square shrunk by the blur, through a smooth step.
                var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
                var q = Vector2.Max(p - new Vector2(inner - radius), Vector2.Zero);
                float d = q.Length() - radius;
                float k = Math.Clamp(1f - d / MathF.Max(1f, blur), 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(k * k * (3f - 2f * k)));
            }
        }

        t.Apply();
        return new Sprite(t, null, new Vector4(border));
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Texture VerticalGradient(Color bottom, Color top, int height = 64)
    {
        var t = new Texture(1, height);
        for (int y = 0; y < height; y++)
        {
            t.SetPixel(0, y, Color.Lerp(bottom, top, y / (float)(height - 1)));
        }

        t.Apply();
        return t;
    }
}
