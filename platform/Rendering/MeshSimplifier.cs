using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Builds far-away stand-ins by vertex clustering: every vertex snaps to the mean of the vertices that share
/// its grid cell and facing, and triangles that collapse go. Cheap, and at a few pixels per cell it keeps
/// the outline and the colours; faces turned different ways stay apart so hard edges stay hard.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>A copy of <paramref name="source"/> with at most one vertex per facing in each cube of side <paramref name="cell"/>; sub-meshes are kept.</summary>
    public static MeshData Cluster(MeshData source, float cell, string? name = null)
    {
        if (cell <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(cell), "A cluster cell must be larger than zero.");
        }

        var result = new MeshData { Name = name ?? source.Name + ".far" };
        int n = source.VertexCount;
        var clusterOf = new int[n];
        var clusters = new Dictionary<(int, int, int, int), int>();
        var sumPos = new List<Vector3>();
        var sumNormal = new List<Vector3>();
        var sumColor = new List<Vector4>();
        var count = new List<int>();
        var uv = new List<Vector2>();
        bool colors = source.Colors.Count > 0;
        for (int v = 0; v < n; v++)
        {
            var p = source.Positions[v];
            var normal = v < source.Normals.Count ? source.Normals[v] : Vector3.UnitY;
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell), Facing(normal));
            if (!clusters.TryGetValue(key, out int c))
            {
                c = count.Count;
                clusters[key] = c;
                sumPos.Add(Vector3.Zero);
                sumNormal.Add(Vector3.Zero);
                sumColor.Add(Vector4.Zero);
                count.Add(0);
                uv.Add(v < source.UVs.Count ? source.UVs[v] : Vector2.Zero);
            }

            sumPos[c] += p;
            sumNormal[c] += normal;
            if (colors)
            {
                var col = v < source.Colors.Count ? source.Colors[v] : Color.White;
                sumColor[c] += new Vector4(col.R, col.G, col.B, col.A);
            }

            count[c]++;
            clusterOf[v] = c;
        }

        // Only clusters that a surviving triangle uses become vertices.
        var vertexOf = new int[count.Count];
        Array.Fill(vertexOf, -1);
        var seen = new HashSet<(int, int, int)>();
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            if (source.SubMeshCount > 1)
            {
                // Added by hand: an empty sub-mesh must keep its place, or the materials after it shift.
                result.SubMeshStarts.Add(result.Indices.Count);
            }

            var (start, length) = source.GetSubMesh(s);
            seen.Clear();
            for (int i = start; i + 2 < start + length; i += 3)
            {
                int a = clusterOf[source.Indices[i]], b = clusterOf[source.Indices[i + 1]], c = clusterOf[source.Indices[i + 2]];
                if (a == b || b == c || a == c)
                {
                    continue;
                }

                // The same triangle from several originals is kept once; turning it so its smallest index
                // leads keeps its winding while making copies compare equal.
                var t = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
                if (seen.Add(t))
                {
                    result.AddTriangle(Vertex(t.Item1), Vertex(t.Item2), Vertex(t.Item3));
                }
            }
        }

        result.MarkChanged();
        return result;

        int Vertex(int c)
        {
            if (vertexOf[c] >= 0)
            {
                return vertexOf[c];
            }

            var normal = sumNormal[c];
            int v = result.AddVertex(sumPos[c] / count[c], normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY, uv[c]);
            if (colors)
            {
                var m = sumColor[c] / count[c];
                result.Colors.Add(new Color(m.X, m.Y, m.Z, m.W));
            }

            vertexOf[c] = v;
            return v;
        }
    }

    /// <summary>Which of the six axis directions a normal leans to most.</summary>
    private static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return n.X >= 0 ? 0 : 1;
        }

        return a.Y >= a.Z ? (n.Y >= 0 ? 2 : 3) : (n.Z >= 0 ? 4 : 5);
    }
}
