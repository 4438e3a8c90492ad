using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object: sub-mesh i with material i (extra
/// materials draw the last sub-mesh again, as an outline or a second pass would). Values in the property
/// block override the materials for this renderer only.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material?[] _materials = Array.Empty<Material?>();
    private bool _ownsMaterials;
    private MaterialPropertyBlock? _block;
    private MeshFilter? _filter;
    private RenderWorld? _world;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private MeshData? _boundsMesh;
    private Bounds _localBounds;
    private Bounds _worldBounds;

    internal int RenderSlot = -1;

    public bool CastShadows { get; set; } = true;

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
            }

            _materials[0] = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>All material slots, shared. Assigning replaces the slots (the array is copied).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _ownsMaterials = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of the first material, made on first use: changing it leaves other
    /// renderers alone.
    /// </summary>
    public Material? Material
    {
        get
        {
            MakeOwnMaterials();
            return SharedMaterial;
        }

        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all slots (made on first use). The returned array is a copy; assign it back to replace slots.</summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnMaterials();
            return (Material?[])_materials.Clone();
        }

        set => SharedMaterials = value;
    }

    public int MaterialCount => _materials.Length;

    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    /// <summary>World-space box around the drawn mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Filter?.Mesh;
            if (mesh == null)
            {
                return new Bounds(Transform.Position, Transform.Position);
            }

            RefreshBounds(mesh);
            return _worldBounds;
        }
    }

    /// <summary>Material of one slot, shared (null when the slot is empty or missing).</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    /// <summary>Sets one slot, growing the slot list if needed.</summary>
    public void SetSharedMaterial(int slot, Material? material)
    {
        if (slot >= _materials.Length)
        {
            Array.Resize(ref _materials, slot + 1);
        }

        _materials[slot] = material;
    }

    /// <summary>Takes a copy of the block's values (later edits to the caller's block need another call). Null clears.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            _block = null;
            return;
        }

        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into the given block (empty when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (_block == null)
        {
            into.Clear();
        }
        else
        {
            into.CopyFrom(_block);
        }
    }

    public bool HasPropertyBlock => _block != null && !_block.IsEmpty;

    internal MaterialPropertyBlock? PropertyBlock => _block;

    protected override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    internal void Describe(RenderFrame frame)
    {
        var mesh = Filter?.Mesh;
        if (mesh == null || mesh.Indices.Count == 0 || _materials.Length == 0)
        {
            return;
        }

        RefreshBounds(mesh);
        var world = Transform.LocalToWorldMatrix;
        int subMeshes = mesh.SubMeshCount;
        for (int i = 0; i < _materials.Length; i++)
        {
            var m = _materials[i];
            if (m == null)
            {
                continue;
            }

            ref var item = ref frame.Items.AddSlot();
            item.Mesh = mesh;
            item.SubMesh = Math.Min(i, subMeshes - 1);
            item.Material = m;
            item.World = world;
            item.Block = _block;
            item.WorldBounds = _worldBounds;
            item.CastShadows = CastShadows;
        }
    }

    private void RefreshBounds(MeshData mesh)
    {
        var t = Transform;
        bool meshChanged = mesh.Version != _boundsMeshVersion || !ReferenceEquals(mesh, _boundsMesh);
        if (!meshChanged && t.Version == _boundsTransformVersion)
        {
            return;
        }

        if (meshChanged)
        {
            var (min, max) = mesh.ComputeBounds();
            _localBounds = new Bounds(min, max);
            _boundsMeshVersion = mesh.Version;
            _boundsMesh = mesh;
        }

        _worldBounds = _localBounds.Transform(t.LocalToWorldMatrix);
        _boundsTransformVersion = t.Version;
    }

    private void MakeOwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        for (int i = 0; i < _materials.Length; i++)
        {
            if (_materials[i] is { } shared)
            {
                var own = shared.Clone();
                own.Name = shared.Name + " (Instance)";
                _materials[i] = own;
            }
        }

        _ownsMaterials = true;
    }
}
