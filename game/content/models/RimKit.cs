using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Pieces rims are made of, in the unit wheel frame (tyre radius 1, face towards +x).</summary>
internal static class RimKit
{
    public const float BarrelInner = 0.62f;
    public const float SpokeOuter = 0.635f;
    private const int ArcPoints = 3;

    /// <summary>
    /// The barrel and its outer lip. A deep dish widens the flat lip ring down to <paramref name="lipInner"/>
    /// and steps back by <paramref name="dishDepth"/> to where the spokes meet it.
    /// </summary>
    public static void Barrel(MeshData m, float faceX, Color lip, Color barrel, float lipInner = BarrelInner, float dishDepth = 0f, int segments = 30)
    {
        var profile = new List<RevolvePoint>();
        if (dishDepth > 0f)
        {
            profile.Add(new(faceX - dishDepth, lipInner - 0.03f, lip, true));
        }

        profile.Add(new(faceX, lipInner, lip, true));
        profile.Add(new(faceX, 0.735f, lip));
        profile.Add(new(faceX - 0.025f, 0.752f, lip));
        // Behind the lip the tyre hides the barrel, so it is one plain band.
        profile.Add(new(faceX - 0.06f, 0.70f, barrel, true));
        profile.Add(new(-0.48f, 0.70f, barrel, true));
        profile.Add(new(-0.48f, BarrelInner, barrel, true));
        if (dishDepth > 0f)
        {
            profile.Add(new(faceX - dishDepth - 0.03f, BarrelInner, barrel, true));
        }

        MeshKit.Revolve(m, profile, segments);
    }

    /// <summary>The centre: a disc with a domed cap, and the wheel nuts around it.</summary>
    public static void Hub(MeshData m, float radius, float frontX, Color face, Color cap, int nuts, float capRadius = 0.075f, float depth = 0.12f, int segments = 16)
    {
        var profile = new[]
        {
            new RevolvePoint(frontX + 0.03f, 0f, cap),
            new RevolvePoint(frontX + 0.024f, capRadius * 0.55f, cap),
            new RevolvePoint(frontX + 0.008f, capRadius * 0.92f, cap),
            new RevolvePoint(frontX, capRadius, face, true),
            new RevolvePoint(frontX, radius - 0.015f, face),
            new RevolvePoint(frontX - 0.015f, radius, face, true),
            new RevolvePoint(frontX - depth, radius, face, true),
            new RevolvePoint(frontX - depth, 0f, face),
        };
        MeshKit.Revolve(m, profile, segments, closedProfile: false);
        float nutRing = capRadius + (radius - capRadius) * 0.5f;
        for (int i = 0; i < nuts; i++)
        {
            float a = 2 * MathF.PI * i / nuts + MathF.PI / nuts;
            var c = new Vector3(0, nutRing * MathF.Cos(a), nutRing * MathF.Sin(a));
            MeshKit.Cylinder(m, c + new Vector3(frontX - 0.01f, 0, 0), c + new Vector3(frontX + 0.028f, 0, 0), 0.02f, 6, Color.Lerp(cap, face, 0.3f));
        }
    }

    /// <summary>A flat ring of the face between two radii (the solid parts of dish rims).</summary>
    public static void Annulus(MeshData m, float inner, float outer, float frontX, float backX, Color face, Color back, int segments = 24)
    {
        var profile = new[]
        {
            new RevolvePoint(frontX, inner, face, true),
            new RevolvePoint(frontX, outer, face, true),
            new RevolvePoint(backX, outer, back, true),
            new RevolvePoint(backX, inner, back, true),
        };
        MeshKit.Revolve(m, profile, segments);
    }

    /// <summary>How a spoke runs from hub to rim: its angle, half width, front and back faces along the radius.</summary>
    public readonly record struct SpokeShape(
        Func<float, float> Angle,
        Func<float, float> HalfWidth,
        Func<float, float> Front,
        Func<float, float> Back,
        float Inner,
        float Outer,
        int Samples = 5,
        float Bevel = 0.012f,
        float Offset = 0f,
        float Pitch = 0f,
        bool Angular = false);

    /// <summary>Sweeps one spoke; its front faces take the face colour, its sides and back a darker one.</summary>
    public static void Spoke(MeshData m, SpokeShape s, Color face, Color side)
    {
        var stations = new List<Vector3[]>();
        for (int k = 0; k < s.Samples; k++)
        {
            float r = s.Inner + (s.Outer - s.Inner) * k / (s.Samples - 1);
            float th = s.Angle(r);
            float w = s.HalfWidth(r);
            float xf = s.Front(r);
            float xb = s.Back(r);
            float bev = MathF.Min(s.Bevel, MathF.Min(w * 0.4f, (xf - xb) * 0.4f));
            Vector3 At(float across, float x)
            {
                if (s.Angular)
                {
                    float a = th + across / r;
                    return new Vector3(x, r * MathF.Cos(a), r * MathF.Sin(a));
                }

                var u = new Vector3(0, MathF.Cos(th), MathF.Sin(th));
                var t = new Vector3(0, -MathF.Sin(th), MathF.Cos(th));
                return r * u + (s.Offset + across) * t + new Vector3(x, 0, 0);
            }

            float p = s.Pitch;
            if (s.Angular)
            {
                // Wide pieces between holes follow the rim's circle across their face, or the chords of
                // neighbouring stations would cross each other.
                var ring = new Vector3[2 * (ArcPoints + 1)];
                for (int i = 0; i <= ArcPoints; i++)
                {
                    float across = -w + 2 * w * i / ArcPoints;
                    ring[i] = At(across, xf);
                    ring[2 * ArcPoints + 1 - i] = At(across, xb);
                }

                stations.Add(ring);
                continue;
            }

            if (s.Bevel <= 0f)
            {
                stations.Add([At(-w, xb - p), At(-w, xf - p), At(w, xf + p), At(w, xb + p)]);
                continue;
            }

            stations.Add(
            [
                At(-w, xb - p),
                At(-w, xf - bev - p),
                At(-w + bev, xf - p),
                At(w - bev, xf + p),
                At(w, xf - bev + p),
                At(w, xb + p),
            ]);
        }

        if (s.Angular)
        {
            MeshKit.Sweep(m, stations, capStart: true, capEnd: true, side, face, 0, ArcPoints);
            return;
        }

        if (s.Bevel <= 0f)
        {
            MeshKit.Sweep(m, stations, capStart: true, capEnd: true, side, face, 1, 2);
            return;
        }

        MeshKit.Sweep(m, stations, capStart: true, capEnd: true, side, face, 1, 4);
    }

    /// <summary>
    /// A band of the face pierced by <paramref name="count"/> holes: the metal between neighbouring holes
    /// is swept as spokes whose width follows the hole outline, so the holes come out round.
    /// </summary>
    public static void PiercedBand(MeshData m, int count, float inner, float outer, float frontX, float backX, float holeScale, float elongation, Color face, Color side, float phase = 0f)
    {
        float rc = (inner + outer) / 2;
        float rho = (outer - inner) / 2 * holeScale;
        float pitch = 2 * MathF.PI / count;
        float HalfAngle(float r)
        {
            float dr = (r - rc) / rho;
            float chord = dr * dr < 1 ? rho * elongation * MathF.Sqrt(1 - dr * dr) : 0f;
            // Neighbours stop just short of each other so that each stays its own solid.
            return MathF.Max(0.004f, pitch / 2 - 0.0015f / r - chord / r);
        }

        for (int i = 0; i < count; i++)
        {
            float baseAngle = phase + i * pitch;
            Spoke(m, new SpokeShape(
                _ => baseAngle,
                r => HalfAngle(r) * r,
                _ => frontX,
                _ => backX,
                inner - 0.004f,
                outer + 0.004f,
                Samples: 6,
                Bevel: 0f,
                Angular: true), face, side);
        }
    }
}
