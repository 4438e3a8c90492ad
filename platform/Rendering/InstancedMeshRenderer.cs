/*
 * Keeps a list of local placements and turns them into one InstanceBatch of world matrices when a
 * frame is described. Enabling registers the component with the current RenderWorld and disabling
 * removes it. Edits to placements only set a dirty flag; Describe does the rebuilding, so several
 * edits between frames cost one pass.
 */
using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Many copies of one mesh placed relative to this object (trees, posts, parked cars), drawn as one
/// instanced call. World matrices are rebuilt only when the object moves or the placements change.
/// </summary>
public sealed class InstancedMeshRenderer : Behaviour
{
    private readonly List<Matrix4x4> _placements = new();
    private InstanceBatch? _batch;
    private RenderWorld? _world;
    private int _builtVersion = -1;
    private bool _dirty = true;

    internal int RenderSlot = -1;

    public MeshData? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    public int Count => _placements.Count;

    /// <summary>Adds a copy at a pose local to this object.</summary>
    public void Add(Vector3 localPosition, Quaternion localRotation, Vector3 localScale) =>
        Add(Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition));

    public void Add(in Matrix4x4 local)
    {
        _placements.Add(local);
        _dirty = true;
    }

    public void SetPlacement(int index, in Matrix4x4 local)
    {
        _placements[index] = local;
        _dirty = true;
    }

    public void Clear()
    {
        _placements.Clear();
        _dirty = true;
    }

    protected override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        // Leaves the world it joined, even if RenderWorld.Current has changed since.
        _world?.Remove(this);
        _world = null;
    }

    internal void Describe(RenderFrame frame)
    {
        if (Mesh == null || Material == null || _placements.Count == 0)
        {
            return;
        }

        // A batch is tied to its mesh and material by reference; swapping either makes a new,
        // empty batch, which the dirty flag then fills.
        if (_batch == null || !ReferenceEquals(_batch.Mesh, Mesh) || !ReferenceEquals(_batch.Material, Material))
        {
            _batch = new InstanceBatch(Mesh, Material, _placements.Count);
            _dirty = true;
        }

        _batch.CastShadows = CastShadows;
        var t = Transform;
        if (_dirty || t.Version != _builtVersion)
        {
            var toWorld = t.LocalToWorldMatrix;
            _batch.Clear();
            foreach (var m in _placements)
            {
                // Row-vector order applies the placement first, then the object: with no rotation
                // or scale, a copy at x = 2 under an object at x = 10 lands at 12.
                _batch.Add(m * toWorld);
            }

            _builtVersion = t.Version;
            _dirty = false;
        }

        frame.Batches.Add(_batch);
    }
}
