/*
 * Analyses triangle meshes so that tests can judge their shape without drawing them. Shells welds
 * vertices by position, groups the triangles into connected pieces and reports for each its
 * closure, signed volume and bounds. WindingAgainstNormals works on the unwelded mesh, since its
 * normals belong to the original vertices. FaceSilhouette rasterises the side facing +x into a
 * grid, using Inside for each cell. The methods keep no state, and they expect index lists in
 * whole triples.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Models;

/// <summary>Geometry checks on CPU meshes: welding, closed shells and their signed volume.</summary>
internal static class MeshChecks
{
    /// <summary>A solid found in a mesh: its triangles (welded vertex ids) and whether every edge is shared twice.</summary>
    internal sealed record Shell(List<(int A, int B, int C)> Triangles, bool Closed, float Volume, Vector3 Min, Vector3 Max, bool TwoSidedSheet);

    public static List<Shell> Shells(params MeshData[] meshes)
    {
        // Kept across all the meshes passed in, so vertices of different meshes at the same place
        // get one id and their pieces join.
        var ids = new Dictionary<(long, long, long), int>();
        var positions = new List<Vector3>();
        var tris = new List<(int A, int B, int C)>();
        foreach (var m in meshes)
        {
            var map = new int[m.VertexCount];
            for (int i = 0; i < m.VertexCount; i++)
            {
                var p = m.Positions[i];
                // Positions are rounded to a grid of 0.0001, so 1.00004 and 1.0 both become 10000
                // and share an id. This joins vertices that were split only for their normals or
                // UVs; the first position seen stands for the rest.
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
                // A triangle whose corners were welded together has no area left and is dropped.
                if (a != b && b != c && a != c)
                {
                    tris.Add((a, b, c));
                }
            }
        }

        // Union-find over the welded vertices: each starts as its own root, and every triangle
        // merges its three corners. Pieces therefore join through a single shared vertex, not only
        // through a shared edge.
        var parent = Enumerable.Range(0, positions.Count).ToArray();
        int Find(int x)
        {
            while (parent[x] != x)
            {
                // Pointing each visited node at its grandparent shortens the path for later
                // lookups.
                parent[x] = parent[parent[x]];
                x = parent[x];
            }

            return x;
        }

        foreach (var (a, b, c) in tris)
        {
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
                    edges[e] = edges.GetValueOrDefault(e) + 1;
                }
            }

            // Edges are counted with their direction. In a closed, consistently wound solid each
            // edge is run as often one way as the other; a border edge (4, 7) without a (7, 4)
            // gives 0 against 1 and leaves the shell open. An edge shared by four triangles still
            // passes if two run each way.
            bool closed = edges.All(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value);
            var set = new HashSet<(int, int, int)>(list.Select(Canonical));
            // A two-sided sheet holds the reverse of every one of its triangles, so it counts as
            // closed although it encloses nothing.
            bool sheet = list.All(t => set.Contains(Canonical((t.A, t.C, t.B))));
            float volume = 0f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (a, b, c) in list)
            {
                // Adds the signed volume of the tetrahedron from the origin to this triangle;
                // (1,0,0), (0,1,0), (0,0,1) gives 1/6. For a closed shell the sum does not depend
                // on where the origin is, and it is positive when the triangles wind outward.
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
        // Rotates the smallest id to the front: (5, 2, 9) becomes (2, 9, 5), while its reverse (5,
        // 9, 2) becomes (2, 5, 9), so the two stay distinct.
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
            // Slivers with almost no area have no dependable direction and are passed over.
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            // Only the sign matters, so the summed normals need no scaling. A face at right angles
            // to its normals counts as bad too.
            if (Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) <= 0)
            {
                bad++;
            }
        }

        return bad;
    }

    /// <summary>
    /// A coarse picture of a wheel seen along its axle from the face side: a cell is set when a
    /// triangle facing outward covers it in front of the tyre's bead. Different spoke layouts give
    /// different pictures.
    /// </summary>
    public static bool[,] FaceSilhouette(MeshData rim, int size = 48)
    {
        var grid = new bool[size, size];
        const float Extent = 0.66f;
        for (int t = 0; t < rim.Indices.Count; t += 3)
        {
            var a = rim.Positions[rim.Indices[t]];
            var b = rim.Positions[rim.Indices[t + 1]];
            var c = rim.Positions[rim.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // Only triangles turned towards +x are drawn; the back and the walls parallel to the
            // axle are skipped. No depth is compared, so any front-facing triangle sets its cells.
            if (n.X <= 1e-9f)
            {
                continue;
            }

            var pa = ToCell(a);
            var pb = ToCell(b);
            var pc = ToCell(c);
            // The triangle's bounding box is clamped to the grid; for one wholly outside, the
            // range is empty and the loops do nothing.
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
            int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
            int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    if (Inside(p, pa, pb, pc))
                    {
                        grid[x, y] = true;
                    }
                }
            }
        }

        return grid;

        // Maps z and y from -Extent..Extent to 0..size: at size 48, z = 0 lands at 24 and z = 0.33
        // at 36.
        Vector2 ToCell(Vector3 p) => new((p.Z / Extent * 0.5f + 0.5f) * size, (p.Y / Extent * 0.5f + 0.5f) * size);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b);
        float d2 = Cross(p, b, c);
        float d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        // The point is outside only if it lies to the left of one edge and to the right of
        // another. This accepts either winding and counts points on an edge as inside.
        return !(neg && pos);

        static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }
}
