/*
 * Holds an immutable float colour with blending, scaling and conversion to and from HSV.
 * Components are not clamped on construction or by the operators, so values outside 0..1 can pass
 * through. Both HSV conversions split the hue circle into six sectors and express hue as a
 * fraction of one turn, which lets their results feed each other.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Linear RGBA colour in 0..1, with the HSV conversions the profile's colour keys use.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the blend between a and b; t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is scaled along with the colour; chain WithAlpha to keep the old opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Standard HSV model, hue as a fraction of the circle. Alpha is ignored.</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        v = max;
        // Black has max 0, so saturation is set to 0 rather than dividing by zero.
        s = max <= 0f ? 0f : d / max;
        // Greys have no hue; leaving here also keeps d out of the divisions below.
        if (d <= 0f)
        {
            h = 0f;
            return;
        }

        float hue;
        if (max == c.R)
        {
            hue = (c.G - c.B) / d;
            // Colours between magenta and red come out negative and wrap by a full six sectors:
            // (1, 0, 0.5) gives -0.5, then 5.5, so h is about 0.917.
            if (hue < 0)
            {
                hue += 6f;
            }
        }
        else if (max == c.G)
        {
            hue = (c.B - c.R) / d + 2f;
        }
        else
        {
            hue = (c.R - c.G) / d + 4f;
        }

        h = hue / 6f;
    }

    /// <summary>HSV to RGB at full alpha; hue wraps, saturation and value are clamped to 0..1.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        // Keeps only the fraction of a turn, so -0.25 becomes 0.75.
        h -= MathF.Floor(h);
        float h6 = h * 6f;
        // A tiny negative hue can round up to exactly 1 above, making h6 equal 6; the remainder
        // brings it back to sector 0.
        int sector = (int)MathF.Floor(h6) % 6;
        float f = h6 - MathF.Floor(h6);
        float p = v * (1 - s);
        float q = v * (1 - s * f);
        float t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new(v, t, p),
            1 => new(q, v, p),
            2 => new(p, v, t),
            3 => new(p, q, v),
            4 => new(t, p, v),
            _ => new(v, p, q),
        };
    }
}
