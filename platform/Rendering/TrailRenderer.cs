using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Lays a flat ribbon behind its object as it moves (skid marks). The ribbon stays in world space and
/// fades over <see cref="Lifetime"/>; when <see cref="Emitting"/> is off the object can move without
/// drawing, and the next emitted point starts a new strip.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private RenderWorld? _world;
    private TrailRibbon _ribbon = new(256);
    private bool _emitting = true;

    internal int RenderSlot = -1;

    public TrailRibbon Ribbon => _ribbon;

    /// <summary>Number of points the ring keeps; changing it starts an empty ribbon.</summary>
    public int Capacity
    {
        get => _ribbon.Capacity;
        set
        {
            if (value == _ribbon.Capacity)
            {
                return;
            }

            var old = _ribbon;
            _ribbon = new TrailRibbon(value) { Color = old.Color, Width = old.Width, Lifetime = old.Lifetime, MinVertexDistance = old.MinVertexDistance };
        }
    }

    public float Width
    {
        get => _ribbon.Width;
        set => _ribbon.Width = value;
    }

    public Color Color
    {
        get => _ribbon.Color;
        set => _ribbon.Color = value;
    }

    /// <summary>Seconds a point stays visible (zero or less: until the ring overwrites it).</summary>
    public float Lifetime
    {
        get => _ribbon.Lifetime;
        set => _ribbon.Lifetime = value;
    }

    public float MinVertexDistance
    {
        get => _ribbon.MinVertexDistance;
        set => _ribbon.MinVertexDistance = value;
    }

    /// <summary>World-space offset from the object to where the ribbon is laid (a wheel's centre down to its contact patch).</summary>
    public Vector3 Offset { get; set; }

    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (_emitting && !value)
            {
                _ribbon.Break();
            }

            _emitting = value;
        }
    }

    public void Clear() => _ribbon.Clear();

    protected override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Add(this);
        _ribbon.Break();
        if (_emitting)
        {
            _ribbon.AddPoint(Transform.Position + Offset, Time.GameTime);
        }
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }

    protected override void LateUpdate()
    {
        if (_emitting)
        {
            _ribbon.AddPoint(Transform.Position + Offset, Time.GameTime);
        }
    }

    internal void Describe(RenderFrame frame)
    {
        _ribbon.TrimExpired(frame.Time);
        if (_ribbon.Count > 1)
        {
            frame.Trails.Add(_ribbon);
        }
    }
}
