/*
 * Checks that MeshSimplifier.Cluster thins a mesh by a given cell size while keeping its outline,
 * facing, colours and sub-meshes. Slab supplies a dense two-sided shape, and FaceNormal works out
 * a triangle's facing from its corners, so it can be compared with the stored normals.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    /// <summary>A finely cut slab: a top of n×n quads facing up over a 4 m square, and a plain bottom facing down in a second sub-mesh.</summary>
    private static MeshData Slab(int n)
    {
        var m = new MeshData { Name = "slab" };
        float step = 4f / n;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                m.AddVertex(new Vector3(x * step - 2f, 0.1f, z * step - 2f), Vector3.UnitY, Vector2.Zero);
                // For n = 40, columns 0 to 19 are red and 20 to 40 blue, so each half is many
                // cells wide.
                m.Colors.Add(x < n / 2 ? Color.Red : Color.Blue);
            }
        }

        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Corner b is one step along x, c one along z. The order a, c, d makes the cross
                // product point to +Y, matching the stored normal.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                m.AddTriangle(a, c, d);
                m.AddTriangle(a, d, b);
            }
        }

        m.BeginSubMesh();
        // Indices count over the whole mesh, so the bottom's corners start after the top's
        // vertices.
        int o = m.VertexCount;
        foreach (var p in new[] { new Vector3(-2, -0.1f, -2), new Vector3(2, -0.1f, -2), new Vector3(2, -0.1f, 2), new Vector3(-2, -0.1f, 2) })
        {
            m.AddVertex(p, -Vector3.UnitY, Vector2.Zero);
            m.Colors.Add(Color.White);
        }

        m.AddTriangle(o, o + 2, o + 3);
        m.AddTriangle(o, o + 1, o + 2);
        return m;
    }

    /// <summary>
    /// Here t is an offset into Indices and must be a multiple of 3. The result is not normalised;
    /// a triangle without area gives zero and fails the test for &gt; 0.
    /// </summary>
    private static Vector3 FaceNormal(MeshData m, int t) =>
        Vector3.Cross(m.Positions[m.Indices[t + 1]] - m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 2]] - m.Positions[m.Indices[t]]);

    [Fact]
    public void Clustering_keeps_the_outline_winding_colours_and_sub_meshes_with_far_fewer_triangles()
    {
        var slab = Slab(40);
        var far = MeshSimplifier.Cluster(slab, 0.5f);

        // 3,200 top triangles and 2 below make 3,202, so at most 320 may remain.
        Assert.InRange(far.TriangleCount, 2, slab.TriangleCount / 10);
        Assert.Equal(2, far.SubMeshCount);
        var (min, max) = far.ComputeBounds();
        // The outline may shrink by up to one cell of 0.5.
        Assert.InRange(min.X, -2f, -1.5f);
        Assert.InRange(max.Z, 1.5f, 2f);

        // Every kept triangle still faces the way its originals did, and every vertex is used.
        for (int t = 0; t < far.Indices.Count; t += 3)
        {
            var n = FaceNormal(far, t);
            Assert.True(Vector3.Dot(n, far.Normals[far.Indices[t]]) > 0f, $"triangle {t / 3} turned over");
        }

        Assert.Equal(far.VertexCount, far.Indices.Distinct().Count());
        Assert.Contains(far.Colors, c => c.R > 0.9f && c.B < 0.1f);
        Assert.Contains(far.Colors, c => c.B > 0.9f && c.R < 0.1f);
    }

    [Fact]
    public void Faces_turned_apart_do_not_weld_even_inside_one_cell()
    {
        // The slab is 0.2 thick: top and bottom share cells, and must still stay two surfaces.
        var far = MeshSimplifier.Cluster(Slab(8), 1f);
        var (start, count) = far.GetSubMesh(1);
        // Six indices are the bottom's two triangles; a weld with the top would have tilted their
        // normals away from straight down.
        Assert.Equal(6, count);
        Assert.All(Enumerable.Range(start, count).Select(i => far.Normals[far.Indices[i]]), n => Assert.True(n.Y < -0.99f));
    }
}
