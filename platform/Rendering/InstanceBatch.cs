using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Many copies of one mesh with one material, drawn in a single call. The owner keeps the transforms
/// (world matrices, row-vector convention) and the renderer culls copy by copy.
/// </summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _transforms;
    private Bounds _meshBounds;
    private int _meshVersion = -1;

    public InstanceBatch(MeshData mesh, Material material, int capacity = 64)
    {
        Mesh = mesh;
        Material = material;
        _transforms = new Matrix4x4[Math.Max(1, capacity)];
    }

    public MeshData Mesh { get; set; }

    public Material Material { get; set; }

    public MaterialPropertyBlock? Block { get; set; }

    public bool CastShadows { get; set; } = true;

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    public ref Matrix4x4 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _transforms[index];
        }
    }

    /// <summary>Local bounds of the mesh, refreshed when the mesh changes.</summary>
    public Bounds MeshBounds
    {
        get
        {
            if (_meshVersion != Mesh.Version)
            {
                var (min, max) = Mesh.ComputeBounds();
                _meshBounds = new Bounds(min, max);
                _meshVersion = Mesh.Version;
            }

            return _meshBounds;
        }
    }

    public int Add(in Matrix4x4 world)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, _transforms.Length * 2);
        }

        _transforms[Count] = world;
        return Count++;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        _transforms[index] = _transforms[--Count];
    }

    public void Clear() => Count = 0;
}
