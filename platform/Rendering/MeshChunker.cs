/*
 * Cuts a mesh's index list into consecutive runs of triangles, each with its own compact vertex
 * arrays and 16-bit indices. Split makes one greedy pass: it gives each vertex a local number on
 * first use and closes the run when the next triangle would exceed the limit. BuildChunk then
 * copies the vertices and rewrites the indices from the two structures they share, the used list
 * (local to source) and localOf (source to local, -1 when absent). The source mesh is only read.
 */
using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Splits a mesh into pieces of at most 65,535 vertices, because the GPU path uses 16-bit indices.
/// Triangles are kept whole and in order; a vertex shared by triangles in two pieces is copied into both.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>Splits the whole mesh, or only one sub-mesh's index range.</summary>
    public static List<MeshChunk> Split(MeshData mesh, int subMesh = -1, int maxVertices = MaxVertices)
    {
        // A limit of at least 3 lets any triangle fit in an empty chunk, so the outer loop always
        // advances.
        if (maxVertices < 3 || maxVertices > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices));
        }

        var result = new List<MeshChunk>();
        int vertexCount = mesh.VertexCount;
        var indices = mesh.Indices;
        if (indices.Count % 3 != 0)
        {
            throw new InvalidOperationException($"Mesh '{mesh.Name}' has {indices.Count} indices, not a whole number of triangles.");
        }

        var localOf = new int[vertexCount];
        Array.Fill(localOf, -1);
        var used = new List<int>(Math.Min(vertexCount, maxVertices));
        // GetSubMesh clamps an index past the end to the last sub-mesh; an empty range yields an
        // empty list.
        var (first, count) = subMesh < 0 ? (0, indices.Count) : mesh.GetSubMesh(subMesh);
        int tri = first / 3;
        int chunkStart = tri;
        int triCount = (first + count) / 3;
        while (tri < triCount)
        {
            // Grow the chunk triangle by triangle until the next one would need too many new vertices.
            while (tri < triCount)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[tri * 3 + k];
                    if ((uint)v >= (uint)vertexCount)
                    {
                        throw new InvalidOperationException($"Mesh '{mesh.Name}' triangle {tri} uses vertex {v} of {vertexCount}.");
                    }

                    // Counts a repeated corner once: with 7 and 9 both new, triangle (7, 7, 9)
                    // needs 2 vertices, not 3.
                    if (localOf[v] < 0 && (k < 1 || v != indices[tri * 3]) && (k < 2 || v != indices[tri * 3 + 1]))
                    {
                        fresh++;
                    }
                }

                // With a limit of 4, triangles (0,1,2) and (2,1,3) fill a chunk; (3,1,4) needs one
                // more, so it opens the next, where 3, 1, 4 become 0, 1, 2.
                if (used.Count + fresh > maxVertices)
                {
                    break;
                }

                for (int k = 0; k < 3; k++)
                {
                    int v = indices[tri * 3 + k];
                    if (localOf[v] < 0)
                    {
                        localOf[v] = used.Count;
                        used.Add(v);
                    }
                }

                tri++;
            }

            result.Add(BuildChunk(mesh, chunkStart, tri, used, localOf));
            // Must follow BuildChunk, which still reads localOf. Resetting only the used entries
            // avoids refilling the whole array per chunk.
            foreach (int v in used)
            {
                localOf[v] = -1;
            }

            used.Clear();
            chunkStart = tri;
        }

        return result;
    }

    private static MeshChunk BuildChunk(MeshData mesh, int firstTri, int endTri, List<int> used, int[] localOf)
    {
        bool hasColors = mesh.Colors.Count > 0;
        var chunk = new MeshChunk(used.Count, (endTri - firstTri) * 3, hasColors);
        for (int i = 0; i < used.Count; i++)
        {
            int v = used[i];
            chunk.SourceVertex[i] = v;
            chunk.Positions[i] = mesh.Positions[v];
            // Attribute lists shorter than the positions are padded: normal up, UV zero, colour
            // white.
            chunk.Normals[i] = v < mesh.Normals.Count ? mesh.Normals[v] : Vector3.UnitY;
            chunk.UVs[i] = v < mesh.UVs.Count ? mesh.UVs[v] : Vector2.Zero;
            if (chunk.Colors != null)
            {
                chunk.Colors[i] = v < mesh.Colors.Count ? mesh.Colors[v] : Color.White;
            }
        }

        var indices = mesh.Indices;
        for (int t = firstTri * 3, o = 0; t < endTri * 3; t++, o++)
        {
            // The cast loses nothing, as local numbers stay below 65,535.
            chunk.Indices[o] = (ushort)localOf[indices[t]];
        }

        return chunk;
    }
}
