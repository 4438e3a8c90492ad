using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Small solids the car and wheel builders are assembled from.</summary>
internal static class MeshKit
{
    /// <summary>
    /// A box with every edge rounded by the same radius: a sphere split along its three axes with flat
    /// faces inserted between the halves, so the samples stay even on the rounded parts. An optional
    /// deformation bends or tapers it in its own frame before it is placed.
    /// </summary>
    public static void RoundedBox(
        MeshData mesh,
        Vector3 centre,
        Vector3 half,
        float radius,
        int segments = 3,
        Quaternion? rotation = null,
        Func<Vector3, Vector3>? deform = null,
        Color? color = null)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var rot = rotation ?? Quaternion.Identity;
        var sb = new SurfaceBuilder();
        var lons = new List<(float A, float Sx, float Sz)>();
        for (int q = 0; q < 4; q++)
        {
            float mid = (q + 0.5f) * MathF.PI / 2;
            float sx = MathF.Sign(MathF.Cos(mid));
            float sz = MathF.Sign(MathF.Sin(mid));
            for (int i = 0; i <= segments; i++)
            {
                lons.Add(((q + i / (float)segments) * MathF.PI / 2, sx, sz));
            }
        }

        lons.Reverse();
        var lats = new List<(float A, float Sy)>();
        for (int h = 0; h < 2; h++)
        {
            float sy = h == 0 ? -1 : 1;
            for (int i = 0; i <= segments; i++)
            {
                lats.Add(((h - 1 + i / (float)segments) * MathF.PI / 2, sy));
            }
        }

        var idx = new int[lats.Count, lons.Count];
        for (int r = 0; r < lats.Count; r++)
        {
            for (int c = 0; c < lons.Count; c++)
            {
                var (lat, sy) = lats[r];
                var (lon, sx, sz) = lons[c];
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var p = new Vector3(sx * inner.X, sy * inner.Y, sz * inner.Z) + radius * d;
                if (deform != null)
                {
                    p = deform(p);
                }

                p = centre + Vector3.Transform(p, rot);
                idx[r, c] = color.HasValue ? sb.Add(p, new Vector2(c / (float)lons.Count, r / (float)lats.Count), color.Value)
                                           : sb.Add(p, new Vector2(c / (float)lons.Count, r / (float)lats.Count));
            }
        }

        sb.Grid(idx, wrapCols: true);

        // The poles are the four corners of the top and bottom faces; close them with one quad each.
        for (int pole = 0; pole < 2; pole++)
        {
            int r = pole == 0 ? 0 : lats.Count - 1;
            var corners = new int[4];
            for (int q = 0; q < 4; q++)
            {
                corners[q] = idx[r, q * (segments + 1)];
            }

            var up = Vector3.Transform(pole == 0 ? -Vector3.UnitY : Vector3.UnitY, rot);
            sb.QuadFacing(corners[0], corners[1], corners[2], corners[3], up);
        }

        sb.AppendTo(mesh);
    }

    /// <summary>
    /// Turns a closed profile about the X axis. Profile points are (x, radius), listed counter-clockwise
    /// in that plane (outward side to the right when walking the profile); a crease starts a new smooth run.
    /// </summary>
    public static void Revolve(MeshData mesh, IReadOnlyList<RevolvePoint> profile, int segments, bool closedProfile = true, float startAngle = 0f)
    {
        var runs = new List<List<RevolvePoint>>();
        var current = new List<RevolvePoint> { profile[0] };
        int count = closedProfile ? profile.Count + 1 : profile.Count;
        for (int k = 1; k < count; k++)
        {
            var p = profile[k % profile.Count];
            current.Add(p);
            if (p.Crease && k < count - 1)
            {
                runs.Add(current);
                current = new List<RevolvePoint> { p };
            }
        }

        runs.Add(current);
        foreach (var run in runs)
        {
            var sb = new SurfaceBuilder();
            var idx = new int[run.Count, segments];
            for (int k = 0; k < run.Count; k++)
            {
                for (int j = 0; j < segments; j++)
                {
                    float a = startAngle - j * 2 * MathF.PI / segments;
                    var pos = new Vector3(run[k].X, run[k].R * MathF.Cos(a), run[k].R * MathF.Sin(a));
                    idx[k, j] = sb.Add(pos, new Vector2(j / (float)segments, k / (float)run.Count), run[k].Color);
                }
            }

            sb.Grid(idx, wrapCols: true);
            sb.AppendTo(mesh);
        }
    }

    /// <summary>A capped cylinder between two points.</summary>
    public static void Cylinder(MeshData mesh, Vector3 a, Vector3 b, float radius, int segments, Color? color = null)
    {
        var c = color ?? Color.White;
        var profile = new[]
        {
            new RevolvePoint(1, 0, c),
            new RevolvePoint(1, radius, c, true),
            new RevolvePoint(0, radius, c, true),
            new RevolvePoint(0, 0, c),
        };
        var tmp = new MeshData();
        Revolve(tmp, profile, segments, closedProfile: false);
        var axis = b - a;
        float len = axis.Length();
        var dir = axis / len;
        var rot = FromToRotation(Vector3.UnitX, dir);
        var m = Matrix4x4.CreateScale(len, 1, 1) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a);
        AppendTransformed(mesh, tmp, m);
    }

    /// <summary>
    /// Sweeps a closed cross-section polygon through a list of stations (each station lists the polygon's
    /// corners, the same count every time). Every polygon edge becomes its own flat-shaded strip, which
    /// keeps machined edges crisp.
    /// </summary>
    public static void Sweep(MeshData mesh, IReadOnlyList<Vector3[]> stations, bool capStart, bool capEnd, Color color, Color? frontColor = null, int frontFrom = -1, int frontTo = -1)
    {
        int n = stations[0].Length;
        var centroids = stations.Select(s => s.Aggregate(Vector3.Zero, (acc, p) => acc + p) / s.Length).ToArray();
        for (int e = 0; e < n; e++)
        {
            int e1 = (e + 1) % n;
            var c = frontColor.HasValue && e >= frontFrom && e < frontTo ? frontColor.Value : color;
            var sb = new SurfaceBuilder();
            var idxA = new int[stations.Count];
            var idxB = new int[stations.Count];
            for (int k = 0; k < stations.Count; k++)
            {
                idxA[k] = sb.Add(stations[k][e], new Vector2(0, k), c);
                idxB[k] = sb.Add(stations[k][e1], new Vector2(1, k), c);
            }

            for (int k = 0; k < stations.Count - 1; k++)
            {
                var mid = (stations[k][e] + stations[k][e1] + stations[k + 1][e] + stations[k + 1][e1]) / 4;
                var hint = mid - (centroids[k] + centroids[k + 1]) / 2;
                sb.QuadFacing(idxA[k], idxB[k], idxB[k + 1], idxA[k + 1], hint);
            }

            sb.AppendTo(mesh);
        }

        for (int end = 0; end < 2; end++)
        {
            if ((end == 0 && !capStart) || (end == 1 && !capEnd))
            {
                continue;
            }

            int k = end == 0 ? 0 : stations.Count - 1;
            int kIn = end == 0 ? 1 : stations.Count - 2;
            var outward = EndDirection(stations[k], stations[kIn]);
            var sb = new SurfaceBuilder();
            var ring = new int[n];
            for (int e = 0; e < n; e++)
            {
                ring[e] = sb.Add(stations[k][e], default, color);
            }

            // A ladder between the polygon's two halves stays valid when the end face is curved, as on
            // wide spokes that follow the rim's circle; a fan from the centre would fold over.
            for (int i = 0; i < n / 2 - 1 + n % 2; i++)
            {
                int a = ring[i];
                int b = ring[i + 1];
                int c = ring[n - 2 - i];
                int d = ring[n - 1 - i];
                sb.TriFacing(a, b, c, outward);
                if (c != d)
                {
                    sb.TriFacing(a, c, d, outward);
                }
            }

            sb.AppendTo(mesh, normals: Enumerable.Repeat(Vector3.Normalize(outward), sb.VertexCount).ToArray());
        }
    }

    /// <summary>
    /// Like <see cref="Sweep"/> but smooth all round: for rounded sections such as bumper lips, sills
    /// and arch flares swept along a path.
    /// </summary>
    public static void Tube(MeshData mesh, IReadOnlyList<Vector3[]> stations, bool caps, Color? color = null)
    {
        int n = stations[0].Length;
        var c = color ?? Color.White;
        var sb = new SurfaceBuilder();
        var idx = new int[stations.Count, n];
        var centroids = stations.Select(s => s.Aggregate(Vector3.Zero, (acc, p) => acc + p) / s.Length).ToArray();
        for (int k = 0; k < stations.Count; k++)
        {
            for (int e = 0; e < n; e++)
            {
                idx[k, e] = sb.Add(stations[k][e], new Vector2(e / (float)n, k / (float)stations.Count), c);
            }
        }

        for (int k = 0; k < stations.Count - 1; k++)
        {
            for (int e = 0; e < n; e++)
            {
                int e1 = (e + 1) % n;
                var mid = (stations[k][e] + stations[k][e1] + stations[k + 1][e] + stations[k + 1][e1]) / 4;
                sb.QuadFacing(idx[k, e], idx[k, e1], idx[k + 1, e1], idx[k + 1, e], mid - (centroids[k] + centroids[k + 1]) / 2);
            }
        }

        sb.AppendTo(mesh);
        if (!caps)
        {
            return;
        }

        for (int end = 0; end < 2; end++)
        {
            int k = end == 0 ? 0 : stations.Count - 1;
            int kIn = end == 0 ? 1 : stations.Count - 2;
            var outward = EndDirection(stations[k], stations[kIn]);
            var cap = new SurfaceBuilder();
            int ci = cap.Add(centroids[k], default, c);
            var ring = new int[n];
            for (int e = 0; e < n; e++)
            {
                ring[e] = cap.Add(stations[k][e], default, c);
            }

            for (int e = 0; e < n; e++)
            {
                cap.TriFacing(ci, ring[e], ring[(e + 1) % n], outward);
            }

            cap.AppendTo(mesh, normals: Enumerable.Repeat(Vector3.Normalize(outward), cap.VertexCount).ToArray());
        }
    }

    /// <summary>Which way an end cap faces: the way its corners moved from the station before.</summary>
    private static Vector3 EndDirection(Vector3[] end, Vector3[] before)
    {
        var d = Vector3.Zero;
        for (int e = 0; e < end.Length; e++)
        {
            d += end[e] - before[e];
        }

        return d;
    }

    /// <summary>A rounded rectangle around a centre in the plane of two axes, as a closed polygon.</summary>
    public static Vector3[] RoundedRect(Vector3 centre, Vector3 axisU, Vector3 axisV, float halfU, float halfV, float radius, int cornerSegments = 2)
    {
        radius = MathF.Min(radius, MathF.Min(halfU, halfV));
        var pts = new List<Vector3>();
        for (int q = 0; q < 4; q++)
        {
            float su = q is 0 or 3 ? 1 : -1;
            float sv = q is 0 or 1 ? 1 : -1;
            for (int i = 0; i <= cornerSegments; i++)
            {
                float a = (q + i / (float)cornerSegments) * MathF.PI / 2;
                float u = su * (halfU - radius) + radius * MathF.Cos(a);
                float v = sv * (halfV - radius) + radius * MathF.Sin(a);
                pts.Add(centre + axisU * u + axisV * v);
            }
        }

        return pts.ToArray();
    }

    /// <summary>
    /// Appends a mesh through a transform with correct normals for any scale; a mirroring transform
    /// has its triangles reversed so they still face out.
    /// </summary>
    public static void AppendTransformed(MeshData target, MeshData source, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirror = transform.GetDeterminant() < 0;
        bool colors = source.Colors.Count > 0 || target.Colors.Count > 0;
        if (colors)
        {
            while (target.Colors.Count < target.Positions.Count)
            {
                target.Colors.Add(Color.White);
            }
        }

        int baseIndex = target.Positions.Count;
        for (int i = 0; i < source.Positions.Count; i++)
        {
            var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            target.AddVertex(Vector3.Transform(source.Positions[i], transform), n, i < source.UVs.Count ? source.UVs[i] : Vector2.Zero);
            if (colors)
            {
                target.Colors.Add(i < source.Colors.Count ? source.Colors[i] : Color.White);
            }
        }

        for (int t = 0; t < source.Indices.Count; t += 3)
        {
            int a = source.Indices[t];
            int b = source.Indices[t + 1];
            int c = source.Indices[t + 2];
            if (mirror)
            {
                (b, c) = (c, b);
            }

            target.AddTriangle(baseIndex + a, baseIndex + b, baseIndex + c);
        }

        target.MarkChanged();
    }

    public static MeshData Transformed(MeshData source, Matrix4x4 transform, string? name = null)
    {
        var m = new MeshData { Name = name ?? source.Name };
        AppendTransformed(m, source, transform);
        return m;
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.99999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(from, to);
        var q = new Quaternion(c, 1 + d);
        return Quaternion.Normalize(q);
    }
}
