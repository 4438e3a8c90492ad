/*
 * Turns a car design's outline keys into the mesh of its lower body. Build asks Segments for runs
 * of stations from tail to nose, has SectionAt size a cross-section at each station and Ring trace
 * it as 24 points, then joins neighbouring rings into surfaces. Consecutive runs repeat their
 * boundary station, so the surfaces touch while each keeps its own vertices. The constructor
 * samples the design into four height and width curves, and all later steps read those curves and
 * the design without changing them.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The painted lower body: rounded cross-sections lofted along the car, with the wheel arches cut out
/// of the lower edge and the nose and tail rounded off and closed.
/// </summary>
internal sealed class BodyShell
{
    /// <summary>
    /// A ring has 16 + 8 = 24 points; the upper half gets more of them than the floor.
    /// </summary>
    private const int UpperSegments = 16;
    private const int LowerSegments = 8;
    private const float WallLength = 0.03f;
    private const int ArchSteps = 8;
    private const int EndSteps = 4;

    private readonly CarDesign _d;
    private readonly ProfileCurve _top;
    private readonly ProfileCurve _shoulder;
    private readonly ProfileCurve _bottom;
    private readonly ProfileCurve _half;

    public BodyShell(CarDesign design)
    {
        _d = design;
        _top = new ProfileCurve(design.BodyKeys.Select(k => (k.Z, k.Top)).ToArray());
        _shoulder = new ProfileCurve(design.BodyKeys.Select(k => (k.Z, k.Shoulder)).ToArray());
        _bottom = new ProfileCurve(design.BodyKeys.Select(k => (k.Z, k.Bottom)).ToArray());
        _half = new ProfileCurve(design.BodyKeys.Select(k => (k.Z, k.HalfWidth)).ToArray());
    }

    /// <summary>
    /// The opening is cut around the wheel with ArchGap to spare, so a larger wheel widens the arch
    /// by itself.
    /// </summary>
    public float ArchRadius => _d.WheelRadius + _d.ArchGap;

    public float ArchCentreY => _d.WheelRadius + _d.ArchLift;

    /// <summary>
    /// The four curves are built from the same Z keys, so the range of the top curve holds for all
    /// of them.
    /// </summary>
    public float KeyStart => _top.MinX;

    public float KeyEnd => _top.MaxX;

    /// <summary>The outline at a station before the arches are cut, shrunk by an inset for the end rounding.</summary>
    public BodySection BaseSection(float z, float inset = 0f)
    {
        // Rounded end stations lie beyond the first and last key; clamping gives them the end
        // key's outline, and only the inset makes them smaller.
        z = Math.Clamp(z, KeyStart, KeyEnd);
        float top = _top.Evaluate(z) - inset;
        float bottom = _bottom.Evaluate(z) + inset;
        float half = _half.Evaluate(z) - inset;
        // The shoulder takes no inset, so top and floor close in on it from both sides; Clamped
        // keeps it between them.
        float shoulder = _shoulder.Evaluate(z);
        return new BodySection(half, bottom, shoulder, top).Clamped();
    }

    /// <summary>Height of the arch lip above the ground at z, or minus infinity outside both arches.</summary>
    public float ArchHeight(float z)
    {
        float best = float.NegativeInfinity;
        foreach (float axle in new[] { _d.FrontAxleZ, _d.RearAxleZ })
        {
            float dz = z - axle;
            float ra = ArchRadius;
            // The small tolerance counts stations placed exactly at axle ± radius as inside
            // despite rounding, and the Max below then keeps the root from going negative. With a
            // radius of 0.4, a station 0.24 from the axle gets a lip sqrt(0.16 - 0.0576) = 0.32
            // above the arch centre.
            if (MathF.Abs(dz) <= ra + 1e-4f)
            {
                best = MathF.Max(best, ArchCentreY + MathF.Sqrt(MathF.Max(0, ra * ra - dz * dz)));
            }
        }

        return best;
    }

    /// <summary>
    /// The caller states whether the station is in the arch, because z alone is ambiguous at the
    /// arch's ends. The lip only ever raises the lower edge. If it passes the shoulder, the second
    /// Clamped lifts the shoulder too: a lip at 0.62 moves a shoulder at 0.60 to 0.64, provided the
    /// top is high enough.
    /// </summary>
    public BodySection SectionAt(float z, bool inArch, float inset = 0f)
    {
        var s = BaseSection(z, inset);
        if (inArch)
        {
            s = s with { Bottom = MathF.Max(s.Bottom, ArchHeight(z)) };
        }

        return s.Clamped();
    }

    /// <summary>Ring of section points starting at the right shoulder, going over the top and under the floor.</summary>
    public Vector3[] Ring(BodySection s, float z)
    {
        var ring = new Vector3[UpperSegments + LowerSegments];
        var upper = ResampleHalf(s, upperHalf: true, UpperSegments);
        var lower = ResampleHalf(s, upperHalf: false, LowerSegments);
        for (int i = 0; i <= UpperSegments; i++)
        {
            ring[i] = new Vector3(upper[i].X, upper[i].Y, z);
        }

        // Skips the lower half's first and last points, which are the left and right shoulder
        // already stored at 16 and 0.
        for (int i = 1; i < LowerSegments; i++)
        {
            ring[UpperSegments + i] = new Vector3(lower[i].X, lower[i].Y, z);
        }

        return ring;
    }

    /// <summary>
    /// A point on a superellipse: an exponent of 2 gives a plain ellipse and larger ones squarer
    /// corners. At 45 degrees an exponent of 4 reaches 0.84 of the half width instead of 0.71. The
    /// upper half also narrows with height by ShoulderLean; the lower half narrows towards the
    /// floor, by a factor approaching Tuck.
    /// </summary>
    private Vector2 HalfPoint(BodySection s, bool upperHalf, float phi)
    {
        float c = MathF.Cos(phi);
        float sn = MathF.Sin(phi);
        if (upperHalf)
        {
            float e = 2f / _d.TopExponent;
            float across = SignPow(c, e);
            float up = (s.Top - s.Shoulder) * SignPow(sn, e);
            return new Vector2((s.HalfWidth - _d.ShoulderLean * up) * across, s.Shoulder + up);
        }

        float eb = 2f / _d.BottomExponent;
        float a = s.HalfWidth * (1f - (1f - _d.Tuck) * MathF.Abs(sn));
        return new Vector2(a * SignPow(c, eb), s.Shoulder + (s.Shoulder - s.Bottom) * SignPow(sn, eb));
    }

    // Even spacing in a measure that adds turning to length, so rounded corners get their share of points.
    private Vector2[] ResampleHalf(BodySection s, bool upperHalf, int segments)
    {
        const int Dense = 160;
        const float TurnWeight = 0.12f;
        // The upper half runs from the right shoulder to the left, the lower from the left back to
        // the right, so sn is negative there and HalfPoint goes down from the shoulder.
        float phi0 = upperHalf ? 0f : MathF.PI;
        var pts = new Vector2[Dense + 1];
        for (int i = 0; i <= Dense; i++)
        {
            pts[i] = HalfPoint(s, upperHalf, phi0 + MathF.PI * i / Dense);
        }

        var measure = new float[Dense + 1];
        for (int i = 1; i <= Dense; i++)
        {
            float len = Vector2.Distance(pts[i], pts[i - 1]);
            float turn = 0f;
            if (i >= 2)
            {
                var d0 = pts[i - 1] - pts[i - 2];
                var d1 = pts[i] - pts[i - 1];
                if (d0.LengthSquared() > 1e-12f && d1.LengthSquared() > 1e-12f)
                {
                    turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d0), Vector2.Normalize(d1)), -1f, 1f));
                }
            }

            // Turning is in radians, so a right-angled corner adds 0.12 × 1.57 = 0.19, as much as
            // that length of straight outline.
            measure[i] = measure[i - 1] + len + TurnWeight * turn;
        }

        var result = new Vector2[segments + 1];
        int k = 1;
        for (int j = 0; j <= segments; j++)
        {
            float target = measure[Dense] * j / segments;
            // Targets only grow with j, so k carries on from the last one and the dense points are
            // walked once.
            while (k < Dense && measure[k] < target)
            {
                k++;
            }

            float span = measure[k] - measure[k - 1];
            float f = span > 1e-9f ? (target - measure[k - 1]) / span : 0f;
            result[j] = Vector2.Lerp(pts[k - 1], pts[k], Math.Clamp(f, 0f, 1f));
        }

        result[0] = pts[0];
        result[segments] = pts[Dense];
        return result;
    }

    /// <summary>
    /// The sign is kept apart because a fractional power of a negative number is NaN.
    /// </summary>
    private static float SignPow(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);

    /// <summary>Builds the shell into the mesh; returns the first vertex it added.</summary>
    public void Build(MeshData body)
    {
        int ringSize = UpperSegments + LowerSegments;
        float length = _d.NoseZ - _d.TailZ;
        foreach (var segment in Segments())
        {
            var rings = segment.Select(st => Ring(SectionAt(st.Z, st.InArch, st.Inset), st.Z)).ToArray();

            // Upper and lower halves meet at the shoulder as a crease, so each half is its own surface.
            for (int half = 0; half < 2; half++)
            {
                int from = half == 0 ? 0 : UpperSegments;
                int count = half == 0 ? UpperSegments + 1 : LowerSegments + 1;
                var sb = new SurfaceBuilder();
                var idx = new int[segment.Count, count];
                for (int r = 0; r < segment.Count; r++)
                {
                    for (int k = 0; k < count; k++)
                    {
                        // The lower half's last point is 16 + 8 = 24, which wraps to 0 and closes
                        // the ring at the right shoulder. The texture coordinate stays unwrapped,
                        // ending at 1 and not jumping back to 0.
                        int j = (from + k) % ringSize;
                        idx[r, k] = sb.Add(rings[r][j], new Vector2((segment[r].Z - _d.TailZ) / length, (from + k) / (float)ringSize));
                    }
                }

                sb.Grid(idx, wrapCols: false);
                for (int end = 0; end < 2; end++)
                {
                    int r = end == 0 ? 0 : segment.Count - 1;
                    if (!segment[r].Cap)
                    {
                        continue;
                    }

                    // Averaged over the whole ring, not this half, so that the fans of both halves
                    // meet in one point.
                    var centre = rings[r].Aggregate(Vector3.Zero, (acc, p) => acc + p) / ringSize;
                    var outward = end == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
                    int c = sb.Add(centre + outward * 0.004f, new Vector2(end, 0.5f));
                    for (int k = 0; k < count - 1; k++)
                    {
                        sb.TriFacing(c, idx[r, k], idx[r, k + 1], outward);
                    }
                }

                sb.AppendTo(body);
            }
        }
    }

    /// <summary>Runs of stations that share smooth normals; the short walls at the arch ends get their own.</summary>
    private List<List<Station>> Segments()
    {
        var segments = new List<List<Station>>();
        float ra = ArchRadius;
        float zs = KeyStart;
        float ze = KeyEnd;
        // Must run in rising z, like the stations, because cursor moves forward past one arch at a
        // time.
        var arches = new[] { _d.RearAxleZ, _d.FrontAxleZ };

        var run = new List<Station>();
        for (int i = EndSteps; i >= 1; i--)
        {
            float a = MathF.PI / 2 * i / EndSteps;
            // A quarter circle counted down from its outermost station: i = 4 is TailRound beyond
            // the key, inset by the full TailRound and capped, while i = 2 is 0.71 of it out and
            // 0.29 in.
            run.Add(new Station(zs - _d.TailRound * MathF.Sin(a), false, _d.TailRound * (1 - MathF.Cos(a)), i == EndSteps));
        }

        float cursor = zs;
        foreach (float axle in arches)
        {
            float a0 = axle - ra - WallLength;
            AddSpan(run, cursor, a0);
            segments.Add(run);
            // The lower edge climbs from the body's floor to the lip within these 0.03, as a steep
            // wall of its own.
            segments.Add([new Station(a0, false, 0), new Station(axle - ra, true, 0)]);
            var arch = new List<Station>();
            for (int i = 0; i <= ArchSteps; i++)
            {
                // Equal angles, not equal z, space the points evenly round the lip, closer
                // together in z near its steep ends.
                arch.Add(new Station(axle - ra * MathF.Cos(MathF.PI * i / ArchSteps), true, 0));
            }

            segments.Add(arch);
            float a1 = axle + ra + WallLength;
            segments.Add([new Station(axle + ra, true, 0), new Station(a1, false, 0)]);
            run = new List<Station>();
            cursor = a1;
        }

        AddSpan(run, cursor, ze);
        for (int i = 1; i <= EndSteps; i++)
        {
            float a = MathF.PI / 2 * i / EndSteps;
            run.Add(new Station(ze + _d.NoseRound * MathF.Sin(a), false, _d.NoseRound * (1 - MathF.Cos(a)), i == EndSteps));
        }

        segments.Add(run);
        return segments;
    }

    private static void AddSpan(List<Station> run, float from, float to)
    {
        const float Spacing = 0.18f;
        // Rounds up so that no step exceeds the spacing: a span of 0.5 gives 3 steps of 0.167.
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / Spacing));
        for (int i = 0; i <= n; i++)
        {
            float z = from + (to - from) * i / n;
            // A station on top of the previous one would make a strip of no length, with no
            // direction for its normals.
            if (run.Count > 0 && MathF.Abs(run[^1].Z - z) < 1e-4f)
            {
                continue;
            }

            run.Add(new Station(z, false, 0));
        }
    }

    private readonly record struct Station(float Z, bool InArch, float Inset, bool Cap = false);
}
