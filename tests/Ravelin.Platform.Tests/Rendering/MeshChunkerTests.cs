/*
 * Checks that MeshChunker.Split cuts a mesh into chunks within a vertex limit without losing or
 * altering a triangle. Grid builds the input, and the tests follow chunk indices back through
 * SourceVertex to the vertices of the source mesh. Further cases cover tiny limits, a single
 * sub-mesh and an index out of range.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class MeshChunkerTests
{
    /// <summary>A strip of quads: every vertex is shared by up to six triangles, so splits cut through shared vertices.</summary>
    private static MeshData Grid(int columns, int rows, bool colors)
    {
        var m = new MeshData { Name = "grid" };
        // Both bounds are inclusive, giving (columns + 1) * (rows + 1) vertices: 499 by 199 quads
        // make 500 * 200 = 100,000.
        for (int z = 0; z <= rows; z++)
        {
            for (int x = 0; x <= columns; x++)
            {
                m.AddVertex(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(x, z));
                if (colors)
                {
                    // Added in step with the vertices, so one index serves both lists; without
                    // colours the list stays empty and chunks report null.
                    m.Colors.Add(new Color(x % 2, z % 2, 0.5f));
                }
            }
        }

        int stride = columns + 1;
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                // With 4 columns the stride is 5, so x = 1, z = 2 gives a = 11 and the triangles
                // 11, 16, 17 and 11, 17, 12.
                int a = z * stride + x;
                m.AddTriangle(a, a + stride, a + stride + 1);
                m.AddTriangle(a, a + stride + 1, a + 1);
            }
        }

        return m;
    }

    [Fact]
    public void A_hundred_thousand_vertices_split_into_sixteen_bit_chunks_that_draw_the_same_triangles()
    {
        var mesh = Grid(499, 199, colors: true);
        Assert.Equal(100_000, mesh.VertexCount);

        var chunks = MeshChunker.Split(mesh);

        Assert.True(chunks.Count >= 2);
        // Counts the source triangles covered by earlier chunks. The comparison below relies on
        // Split keeping the source's triangle order within and across chunks.
        int triangle = 0;
        foreach (var c in chunks)
        {
            Assert.InRange(c.VertexCount, 3, MeshChunker.MaxVertices);
            Assert.NotNull(c.Colors);
            for (int i = 0; i < c.Indices.Length; i++)
            {
                int local = c.Indices[i];
                Assert.True(local < c.VertexCount);

                // The remapped corner is the very vertex the source triangle named, with all its attributes.
                int source = mesh.Indices[triangle * 3 + i];
                Assert.Equal(source, c.SourceVertex[local]);
                Assert.Equal(mesh.Positions[source], c.Positions[local]);
                Assert.Equal(mesh.UVs[source], c.UVs[local]);
                Assert.Equal(mesh.Colors[source], c.Colors![local]);
            }

            triangle += c.TriangleCount;
        }

        Assert.Equal(mesh.TriangleCount, triangle);
    }

    [Fact]
    public void A_small_mesh_stays_whole_and_a_chunk_never_copies_a_vertex_twice()
    {
        var mesh = Grid(10, 10, colors: false);
        var chunk = Assert.Single(MeshChunker.Split(mesh));
        Assert.Equal(mesh.VertexCount, chunk.VertexCount);
        Assert.Null(chunk.Colors);
        // No source vertex repeats and the counts match, so each one appears exactly once.
        Assert.Equal(chunk.SourceVertex.Length, chunk.SourceVertex.Distinct().Count());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(1000)]
    public void Any_limit_is_respected_even_when_it_cuts_quads_apart(int limit)
    {
        var mesh = Grid(40, 30, colors: false);
        // A limit of 3 is the smallest that can hold a triangle; here it forces a chunk for each
        // of the 2,400 triangles.
        var chunks = MeshChunker.Split(mesh, -1, limit);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= limit));
        Assert.Equal(mesh.TriangleCount, chunks.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void A_sub_mesh_is_split_on_its_own_index_range()
    {
        var mesh = Grid(4, 4, colors: false);
        // 32 triangles make 96 indices, so the second half starts at 48, a multiple of 3 that cuts
        // no triangle.
        int firstHalf = mesh.Indices.Count / 2;
        mesh.SubMeshStarts.Add(0);
        mesh.SubMeshStarts.Add(firstHalf);

        var second = Assert.Single(MeshChunker.Split(mesh, subMesh: 1));
        Assert.Equal((mesh.Indices.Count - firstHalf) / 3, second.TriangleCount);
        // SourceVertex holds vertex numbers of the whole mesh, not numbers relative to the
        // sub-mesh.
        Assert.Equal(mesh.Indices[firstHalf], second.SourceVertex[second.Indices[0]]);
    }

    [Fact]
    public void A_broken_index_names_the_mesh()
    {
        var mesh = Grid(2, 2, colors: false);
        // The grid has 9 vertices, so 999 points past the end.
        mesh.Indices[4] = 999;
        var e = Assert.Throws<InvalidOperationException>(() => MeshChunker.Split(mesh));
        Assert.Contains("grid", e.Message, StringComparison.Ordinal);
    }
}
