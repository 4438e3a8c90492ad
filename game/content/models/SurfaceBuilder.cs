using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Collects one smooth surface (shared vertices, normals averaged from the faces around them) before it
/// is appended to a mesh. Hard edges are made by giving each side its own builder or its own vertices.
/// </summary>
internal sealed class SurfaceBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public Vector3 this[int index] => _positions[index];

    public int Add(Vector3 position, Vector2 uv = default)
    {
        _positions.Add(position);
        _uvs.Add(uv);
        _colors.Add(Color.White);
        return _positions.Count - 1;
    }

    public int Add(Vector3 position, Vector2 uv, Color color)
    {
        int i = Add(position, uv);
        _colors[i] = color;
        _hasColors |= color != Color.White;
        return i;
    }

    /// <summary>Adds a triangle whose winding the caller guarantees; slivers with no area are dropped.</summary>
    public void Tri(int a, int b, int c)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Quad a-b-c-d in winding order (a to b to c is the outward turn).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    /// <summary>Quad whose winding is chosen so that its face normal agrees with an outward hint.</summary>
    public void QuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a])
              + Vector3.Cross(_positions[c] - _positions[a], _positions[d] - _positions[a]);
        if (Vector3.Dot(n, outward) >= 0)
        {
            Quad(a, b, c, d);
        }
        else
        {
            Quad(a, d, c, b);
        }
    }

    public void TriFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) >= 0)
        {
            Tri(a, b, c);
        }
        else
        {
            Tri(a, c, b);
        }
    }

    /// <summary>
    /// A rows x cols grid of vertex indices stitched into quads. With <paramref name="wrapCols"/> the last
    /// column joins the first. The caller orders rows and columns so that (row, col) to (row, col+1) to
    /// (row+1, col) turns outward.
    /// </summary>
    public void Grid(int[,] idx, bool wrapCols)
    {
        int rows = idx.GetLength(0);
        int cols = idx.GetLength(1);
        int lastCol = wrapCols ? cols : cols - 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < lastCol; c++)
            {
                int c1 = (c + 1) % cols;
                Quad(idx[r, c], idx[r, c1], idx[r + 1, c1], idx[r + 1, c]);
            }
        }
    }

    public Vector3[] ComputeNormals()
    {
        var normals = new Vector3[_positions.Count];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            int a = _indices[t];
            int b = _indices[t + 1];
            int c = _indices[t + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f && float.IsFinite(len) ? normals[i] / len : Vector3.UnitY;
        }

        return normals;
    }

    /// <summary>Appends the surface; with <paramref name="doubleSided"/> a reversed copy is added for the back.</summary>
    public void AppendTo(MeshData mesh, bool doubleSided = false, Vector3[]? normals = null)
    {
        normals ??= ComputeNormals();
        EmitCopy(mesh, normals, flip: false);
        if (doubleSided)
        {
            EmitCopy(mesh, normals, flip: true);
        }

        mesh.MarkChanged();
    }

    private void EmitCopy(MeshData mesh, Vector3[] normals, bool flip)
    {
        bool colors = _hasColors || mesh.Colors.Count > 0;
        if (colors)
        {
            while (mesh.Colors.Count < mesh.Positions.Count)
            {
                mesh.Colors.Add(Color.White);
            }
        }

        int baseIndex = mesh.Positions.Count;
        for (int i = 0; i < _positions.Count; i++)
        {
            mesh.AddVertex(_positions[i], flip ? -normals[i] : normals[i], _uvs[i]);
            if (colors)
            {
                mesh.Colors.Add(_colors[i]);
            }
        }

        for (int t = 0; t < _indices.Count; t += 3)
        {
            if (flip)
            {
                mesh.AddTriangle(baseIndex + _indices[t], baseIndex + _indices[t + 2], baseIndex + _indices[t + 1]);
            }
            else
            {
                mesh.AddTriangle(baseIndex + _indices[t], baseIndex + _indices[t + 1], baseIndex + _indices[t + 2]);
            }
        }
    }
}
