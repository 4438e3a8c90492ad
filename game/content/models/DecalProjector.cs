/*
 * Drapes flat outlines and bands over a triangle mesh by shooting parallel rays at it and joining
 * the hit points into new triangles. The constructor flattens the target meshes into one triangle
 * list, which Cast searches for the nearest hit. Shape and Strip lay out sample points in a view
 * plane, send them through Project and keep the returned vertex ids; AddTri then links those ids.
 * Vertices and normals grow side by side, so one id indexes both.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Lays flat shapes (lamp lenses, grilles, badges, panel gaps) onto the painted shell by casting rays
/// along one axis and lifting the hits a few millimetres off the paint along its normal.
/// </summary>
internal sealed class DecalProjector
{
    private readonly List<Tri> _tris = new();

    /// <summary>
    /// Copies corner positions and normals out of the meshes, so geometry added to a target
    /// afterwards, decals included, is not seen by later rays.
    /// </summary>
    public DecalProjector(params MeshData[] targets)
    {
        foreach (var m in targets)
        {
            for (int t = 0; t < m.Indices.Count; t += 3)
            {
                int a = m.Indices[t];
                int b = m.Indices[t + 1];
                int c = m.Indices[t + 2];
                var pa = m.Positions[a];
                var pb = m.Positions[b];
                var pc = m.Positions[c];
                _tris.Add(new Tri(pa, pb, pc, m.Normals[a], m.Normals[b], m.Normals[c],
                    Vector3.Min(pa, Vector3.Min(pb, pc)), Vector3.Max(pa, Vector3.Max(pb, pc))));
            }
        }
    }

    /// <summary>Nearest hit of a ray; the normal is the shell's smooth normal there, turned to face the ray.</summary>
    public bool Cast(Vector3 origin, Vector3 dir, out Vector3 hit, out Vector3 normal)
    {
        float best = float.MaxValue;
        hit = default;
        normal = default;
        foreach (ref readonly var tr in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_tris))
        {
            if (!tr.MayHit(origin, dir))
            {
                continue;
            }

            var e1 = tr.B - tr.A;
            var e2 = tr.C - tr.A;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            // A near-zero determinant means the ray runs parallel to the triangle, or the triangle
            // has almost no area. Taking the absolute value lets both faces count as hits.
            if (MathF.Abs(det) < 1e-12f)
            {
                continue;
            }

            float inv = 1f / det;
            var s = origin - tr.A;
            float u = Vector3.Dot(s, p) * inv;
            // u and v weight corners B and C, which leaves 1 - u - v for A. The small slack keeps
            // a ray along a shared edge from slipping between two neighbours.
            if (u < -1e-5f || u > 1 + 1e-5f)
            {
                continue;
            }

            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) * inv;
            if (v < -1e-5f || u + v > 1 + 1e-5f)
            {
                continue;
            }

            float t = Vector3.Dot(e2, q) * inv;
            // t counts in lengths of dir, and hits at or behind the origin are refused. On a tie
            // the triangle listed first wins.
            if (t > 0 && t < best)
            {
                best = t;
                hit = origin + dir * t;
                var n = tr.NA * (1 - u - v) + tr.NB * u + tr.NC * v;
                // Opposed corner normals can cancel out, and normalising a zero vector gives NaN,
                // so the ray's reverse is used instead.
                normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
            }
        }

        if (best == float.MaxValue)
        {
            return false;
        }

        if (Vector3.Dot(normal, dir) > 0)
        {
            normal = -normal;
        }

        return true;
    }

    /// <summary>
    /// Projects a shape given in the plane of <paramref name="view"/> onto the shell. The shape is a
    /// superellipse (exponent 2 round, large boxy) around a centre, optionally sheared and tapered.
    /// </summary>
    public bool Shape(MeshData target, DecalView view, DecalShape shape, float lift, int rings = 2, int segments = 20)
    {
        var sb = new SurfaceBuilder();
        var normals = new List<Vector3>();
        var grid = new int[rings + 1, segments];
        bool any = false;
        for (int r = 0; r <= rings; r++)
        {
            int count = r == 0 ? 1 : segments;
            for (int j = 0; j < segments; j++)
            {
                // Ring 0 is a single point, the centre, so it is cast once and its id copied to
                // the other columns. With 2 rings and 20 segments that makes 41 rays and up to 60
                // triangles.
                if (j >= count)
                {
                    grid[r, j] = grid[r, 0];
                    continue;
                }

                float rho = r / (float)rings;
                float a = 2 * MathF.PI * j / segments;
                var local = shape.Outline(a) * rho;
                int id = Project(sb, normals, view, shape.Centre + local, lift, new Vector2(0.5f + local.X, 0.5f + local.Y));
                grid[r, j] = id;
                // One hit is enough for a true result, even if too few neighbours hit to form a
                // triangle.
                any |= id >= 0;
            }
        }

        for (int r = 0; r < rings; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int j1 = (j + 1) % segments;
                if (r == 0)
                {
                    AddTri(sb, normals, grid[0, 0], grid[1, j], grid[1, j1]);
                }
                else
                {
                    AddTri(sb, normals, grid[r, j], grid[r + 1, j], grid[r + 1, j1]);
                    AddTri(sb, normals, grid[r, j], grid[r + 1, j1], grid[r, j1]);
                }
            }
        }

        sb.AppendTo(target, normals: normals.ToArray());
        return any;
    }

    /// <summary>A thin band along a polyline in the view plane (panel gaps, chrome strips).</summary>
    public void Strip(MeshData target, DecalView view, IReadOnlyList<Vector2> path, float halfWidth, float lift, int subdivide = 3)
    {
        var sb = new SurfaceBuilder();
        var normals = new List<Vector3>();
        var pts = new List<Vector2>();
        for (int i = 0; i < path.Count - 1; i++)
        {
            for (int k = 0; k < subdivide; k++)
            {
                // Each span adds its start but not its end, so the last path point is appended
                // separately. Three path points at subdivide 3 give 7 samples.
                pts.Add(Vector2.Lerp(path[i], path[i + 1], k / (float)subdivide));
            }
        }

        pts.Add(path[^1]);
        var left = new int[pts.Count];
        var right = new int[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            // A sample takes the direction to the next one, and the last looks back instead. The
            // path therefore needs at least two points, and no two samples in a row may coincide.
            var dir = i < pts.Count - 1 ? pts[i + 1] - pts[i] : pts[i] - pts[i - 1];
            dir = Vector2.Normalize(dir);
            var side = new Vector2(-dir.Y, dir.X) * halfWidth;
            left[i] = Project(sb, normals, view, pts[i] + side, lift, new Vector2(0, i));
            right[i] = Project(sb, normals, view, pts[i] - side, lift, new Vector2(1, i));
        }

        for (int i = 0; i < pts.Count - 1; i++)
        {
            AddTri(sb, normals, left[i], right[i], right[i + 1]);
            AddTri(sb, normals, left[i], right[i + 1], left[i + 1]);
        }

        sb.AppendTo(target, normals: normals.ToArray());
    }

    /// <summary>
    /// Returns the new vertex id, or -1 on a miss. A miss adds to neither list, which keeps
    /// normals[id] matched to its vertex.
    /// </summary>
    private int Project(SurfaceBuilder sb, List<Vector3> normals, DecalView view, Vector2 planePoint, float lift, Vector2 uv)
    {
        var origin = view.Origin(planePoint);
        if (!Cast(origin, view.Direction, out var hit, out var n))
        {
            return -1;
        }

        normals.Add(n);
        return sb.Add(hit + n * lift, uv);
    }

    private static void AddTri(SurfaceBuilder sb, List<Vector3> normals, int a, int b, int c)
    {
        // A missed corner removes just the triangles that touch it, so a decal may run past the
        // shell's edge.
        if (a < 0 || b < 0 || c < 0 || a == b || b == c || a == c)
        {
            return;
        }

        sb.TriFacing(a, b, c, normals[a] + normals[b] + normals[c]);
    }

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC, Vector3 Lo, Vector3 Hi)
    {
        /// <summary>
        /// A ray along -Z is tested on X and Y only. Triangles behind the origin can pass here;
        /// Cast refuses them by their t.
        /// </summary>
        public bool MayHit(Vector3 o, Vector3 d)
        {
            // Most rays here run along an axis or stay level, so a bounds test on the axes the ray does not
            // move along rejects almost every triangle.
            var min = Lo;
            var max = Hi;
            const float E = 1e-4f;
            const float Still = 1e-6f;
            if (MathF.Abs(d.X) < Still && (o.X < min.X - E || o.X > max.X + E))
            {
                return false;
            }

            if (MathF.Abs(d.Y) < Still && (o.Y < min.Y - E || o.Y > max.Y + E))
            {
                return false;
            }

            return MathF.Abs(d.Z) >= Still || (o.Z >= min.Z - E && o.Z <= max.Z + E);
        }
    }
}
