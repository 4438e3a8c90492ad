using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A triangle mesh built on the CPU. Nothing here touches the GPU: the window host uploads a mesh
/// lazily the first time it is drawn, so headless runs can build every model.
/// Winding: cross(v1 - v0, v2 - v0) points out of the surface.
/// </summary>
public sealed class MeshData
{
    public string Name { get; set; } = "mesh";
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> UVs { get; } = new();

    /// <summary>Optional per-vertex colour multiplied with the material colour; empty means white.</summary>
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    /// <summary>Bumped on every structural change so an uploaded copy knows it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A coarser stand-in the planner draws instead once the object is <see cref="LowDetailDistance"/> or
    /// more from the camera: far away, a software rasteriser's cost is the vertices, not the pixels.
    /// </summary>
    public MeshData? LowDetail { get; set; }

    /// <summary>Metres from the camera to the object's origin from which <see cref="LowDetail"/> is drawn; 0 never.</summary>
    public float LowDetailDistance { get; set; }

    /// <summary>Metres from the camera to the object's origin from which the mesh is not drawn at all (a detail too small to see).</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Whether a level of detail applies: a stand-in and the distance to switch at.</summary>
    public bool HasLowDetail => LowDetail != null && LowDetailDistance > 0f;

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public void MarkChanged() => Version++;

    /// <summary>
    /// Where each sub-mesh's indices start; empty means the whole mesh is one sub-mesh. A renderer draws
    /// sub-mesh i with its material i, so one model can carry paint, chrome and glass in one mesh.
    /// </summary>
    public List<int> SubMeshStarts { get; } = new();

    public int SubMeshCount => SubMeshStarts.Count == 0 ? 1 : SubMeshStarts.Count;

    /// <summary>Triangles added from now on belong to a new sub-mesh.</summary>
    public void BeginSubMesh()
    {
        if (SubMeshStarts.Count == 0 && Indices.Count > 0)
        {
            SubMeshStarts.Add(0);
        }

        if (SubMeshStarts.Count == 0 || SubMeshStarts[^1] != Indices.Count)
        {
            SubMeshStarts.Add(Indices.Count);
        }

        MarkChanged();
    }

    /// <summary>The index range of a sub-mesh: (first index, number of indices).</summary>
    public (int Start, int Count) GetSubMesh(int subMesh)
    {
        if (SubMeshStarts.Count == 0)
        {
            return (0, Indices.Count);
        }

        subMesh = Math.Clamp(subMesh, 0, SubMeshStarts.Count - 1);
        int start = SubMeshStarts[subMesh];
        int end = subMesh + 1 < SubMeshStarts.Count ? SubMeshStarts[subMesh + 1] : Indices.Count;
        return (start, end - start);
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Appends another mesh transformed by a matrix (row-vector convention, as System.Numerics).</summary>
    public void Append(MeshData other, Matrix4x4 transform, Color? tint = null)
    {
        int baseIndex = Positions.Count;
        bool hadColors = Colors.Count > 0 || tint.HasValue || other.Colors.Count > 0;
        if (hadColors && Colors.Count < Positions.Count)
        {
            while (Colors.Count < Positions.Count)
            {
                Colors.Add(Color.White);
            }
        }

        // Normals go through the inverse transpose, so a non-uniform scale keeps them perpendicular.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], transform));
            Normals.Add(Vector3.Normalize(Vector3.TransformNormal(other.Normals[i], normalMatrix)));
            UVs.Add(i < other.UVs.Count ? other.UVs[i] : Vector2.Zero);
            if (hadColors)
            {
                var c = i < other.Colors.Count ? other.Colors[i] : Color.White;
                Colors.Add(tint.HasValue ? c * tint.Value : c);
            }
        }

        foreach (int idx in other.Indices)
        {
            Indices.Add(baseIndex + idx);
        }

        MarkChanged();
    }

    /// <summary>Axis-aligned bounds in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) ComputeBounds()
    {
        if (Positions.Count == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
