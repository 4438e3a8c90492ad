/*
 * Analyses triangle meshes so tests can assert on their shape. Shells welds the vertices of one or
 * more meshes, groups triangles that share vertices, and reports closure, signed volume and bounds
 * for each group. WindingAgainstNormals works on the raw indices of one mesh instead.
 * FaceSilhouette and DifferenceOverTurns belong together: the first samples a wheel into a
 * ring-by-angle grid, the second compares two such grids whatever their rotation.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Tests;

/// <summary>Geometry checks on CPU meshes: welding, closed shells and their signed volume.</summary>
internal static class MeshChecks
{
    /// <summary>A solid found in a mesh: its triangles (welded vertex ids) and whether every edge is shared twice.</summary>
    internal sealed record Shell(List<(int A, int B, int C)> Triangles, bool Closed, float Volume, Vector3 Min, Vector3 Max, bool TwoSidedSheet);

    public static List<Shell> Shells(params MeshData[] meshes)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var positions = new List<Vector3>();
        var tris = new List<(int A, int B, int C)>();
        foreach (var m in meshes)
        {
            var map = new int[m.VertexCount];
            for (int i = 0; i < m.VertexCount; i++)
            {
                var p = m.Positions[i];
                // Vertices weld when their coordinates round to the same 1e-4 step: 0.12341 and
                // 0.12344 both give 1234. The table spans the meshes passed in, so parts that meet
                // across meshes join up.
                var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
                if (!ids.TryGetValue(key, out int id))
                {
                    id = positions.Count;
                    ids[key] = id;
                    positions.Add(p);
                }

                map[i] = id;
            }

            for (int t = 0; t < m.Indices.Count; t += 3)
            {
                int a = map[m.Indices[t]];
                int b = map[m.Indices[t + 1]];
                int c = map[m.Indices[t + 2]];
                // Welding can merge corners of a sliver; with fewer than three distinct ids it has
                // no area and is dropped.
                if (a != b && b != c && a != c)
                {
                    tris.Add((a, b, c));
                }
            }
        }

        // Union-find over welded ids: each vertex starts as its own root, and Find shortens the
        // chains it walks.
        var parent = Enumerable.Range(0, positions.Count).ToArray();
        int Find(int x)
        {
            while (parent[x] != x)
            {
                parent[x] = parent[parent[x]];
                x = parent[x];
            }

            return x;
        }

        foreach (var (a, b, c) in tris)
        {
            // One shared vertex is enough to join, so two solids touching at a single point come
            // out as one shell.
            parent[Find(b)] = Find(a);
            parent[Find(c)] = Find(a);
        }

        var shells = new List<Shell>();
        foreach (var group in tris.GroupBy(t => Find(t.A)))
        {
            var list = group.ToList();
            var edges = new Dictionary<(int, int), int>();
            foreach (var (a, b, c) in list)
            {
                foreach (var e in new[] { (a, b), (b, c), (c, a) })
                {
                    // Edges are counted by direction, because neighbours with matching winding run
                    // along their shared edge in opposite directions.
                    edges[e] = edges.GetValueOrDefault(e) + 1;
                }
            }

            // Closed means each directed edge occurs as often as its reverse. A hole leaves an
            // edge unmatched, and a flipped triangle yields (a, b) twice with no (b, a).
            bool closed = edges.All(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value);
            var set = new HashSet<(int, int, int)>(list.Select(Canonical));
            // True when each triangle has a twin of opposite winding. Such a sheet can pass the
            // edge test while enclosing nothing, so it needs its own flag.
            bool sheet = list.All(t => set.Contains(Canonical((t.A, t.C, t.B))));
            float volume = 0f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (a, b, c) in list)
            {
                // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
                // shell the parts outside cancel, leaving the enclosed volume, positive when the
                // faces wind outwards. For an open shell the sum depends on where the origin lies.
                volume += Vector3.Dot(positions[a], Vector3.Cross(positions[b], positions[c])) / 6f;
                foreach (int v in new[] { a, b, c })
                {
                    min = Vector3.Min(min, positions[v]);
                    max = Vector3.Max(max, positions[v]);
                }
            }

            shells.Add(new Shell(list, closed, volume, min, max, sheet));
        }

        return shells;
    }

    /// <summary>The same triangle whatever vertex it is listed from, keeping its winding.</summary>
    private static (int, int, int) Canonical((int A, int B, int C) t)
    {
        // Rotates the smallest id to the front: (5, 2, 7) becomes (2, 7, 5), while its reverse (5,
        // 7, 2) becomes (2, 5, 7). The three ids must differ.
        if (t.A < t.B && t.A < t.C)
        {
            return (t.A, t.B, t.C);
        }

        return t.B < t.C ? (t.B, t.C, t.A) : (t.C, t.A, t.B);
    }

    /// <summary>Triangles whose winding points against the vertex normals they carry.</summary>
    public static int WindingAgainstNormals(MeshData m)
    {
        int bad = 0;
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t];
            int b = m.Indices[t + 1];
            int c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // The cross product's length is twice the area; near zero its direction is mostly
            // rounding noise, so the triangle is not judged.
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            // The summed corner normals stand for the surface direction; a perpendicular face
            // counts as bad too.
            if (Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) <= 0)
            {
                bad++;
            }
        }

        return bad;
    }

    /// <summary>
    /// A coarse picture of a wheel seen along its axle from the face side, sampled on rings (rows) and
    /// angles (columns): a sample is set when a triangle facing outward covers it. Turning the wheel
    /// shifts the columns, so pictures can be compared whatever the rim's rotation.
    /// </summary>
    public static bool[,] FaceSilhouette(MeshData rim, int rings = 12, int angles = 180)
    {
        var grid = new bool[rings, angles];
        var tris = new List<(Vector2 A, Vector2 B, Vector2 C)>();
        for (int t = 0; t < rim.Indices.Count; t += 3)
        {
            var a = rim.Positions[rim.Indices[t]];
            var b = rim.Positions[rim.Indices[t + 1]];
            var c = rim.Positions[rim.Indices[t + 2]];
            // Keeps triangles facing +x, the axle direction; walls parallel to the axle and rear
            // faces would fill the gaps between spokes.
            if (Vector3.Cross(b - a, c - a).X > 1e-9f)
            {
                tris.Add((new Vector2(a.Y, a.Z), new Vector2(b.Y, b.Z), new Vector2(c.Y, c.Z)));
            }
        }

        for (int r = 0; r < rings; r++)
        {
            // Samples mid-ring between radii 0.1 and 0.6: with 12 rings, the first lies near 0.121
            // and the last near 0.579.
            float radius = 0.1f + 0.5f * (r + 0.5f) / rings;
            for (int k = 0; k < angles; k++)
            {
                float a = 2 * MathF.PI * k / angles;
                var p = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
                grid[r, k] = tris.Any(t => Inside(p, t.A, t.B, t.C));
            }
        }

        return grid;
    }

    /// <summary>Fewest samples in which two pictures differ, over every turn of the second.</summary>
    public static int DifferenceOverTurns(bool[,] a, bool[,] b)
    {
        // Both pictures must have the same size, as the first one's dimensions index both. The
        // result is 0 when some whole-column turn makes them match; with 180 columns a step is 2°.
        int rings = a.GetLength(0);
        int angles = a.GetLength(1);
        int best = int.MaxValue;
        for (int shift = 0; shift < angles; shift++)
        {
            int d = 0;
            for (int r = 0; r < rings; r++)
            {
                for (int k = 0; k < angles; k++)
                {
                    d += a[r, k] != b[r, (k + shift) % angles] ? 1 : 0;
                }
            }

            best = Math.Min(best, d);
        }

        return best;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b);
        float d2 = Cross(p, b, c);
        float d3 = Cross(p, c, a);
        // A point is outside only when the edge tests disagree in sign, so either winding works
        // and a point on an edge counts as inside.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);

        static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }
}
