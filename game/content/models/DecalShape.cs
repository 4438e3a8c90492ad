using System.Numerics;

namespace Ravelin.Content;

/// <summary>
/// A lens or badge outline: a superellipse of half size <see cref="Half"/> around <see cref="Centre"/>,
/// with its top edge sheared sideways and narrowed by <see cref="Taper"/>, then turned by <see cref="Angle"/>.
/// </summary>
internal readonly record struct DecalShape(Vector2 Centre, Vector2 Half, float Exponent = 4f, float Shear = 0f, float Taper = 0f, float Angle = 0f)
{
    public Vector2 Outline(float a)
    {
        float e = 2f / Exponent;
        float c = MathF.Cos(a);
        float s = MathF.Sin(a);
        float x = Half.X * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
        float y = Half.Y * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e);
        float k = y / MathF.Max(Half.Y, 1e-4f);
        x *= 1f - Taper * k;
        x += Shear * k * Half.Y;
        float ca = MathF.Cos(Angle);
        float sa = MathF.Sin(Angle);
        return new Vector2(x * ca - y * sa, x * sa + y * ca);
    }

    public DecalShape Mirrored => this with { Centre = new Vector2(-Centre.X, Centre.Y), Shear = -Shear, Angle = -Angle };

    public DecalShape Grown(float by) => this with { Half = Half + new Vector2(by) };
}
