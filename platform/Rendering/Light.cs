namespace Ravelin.Platform.Rendering;

/// <summary>The sun (directional, along the object's forward axis) or a point lamp (brake lights, street lamps).</summary>
public sealed class Light : Behaviour
{
    private RenderWorld? _world;

    internal int RenderSlot = -1;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point lamp has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>
    /// Side of a soft glow drawn round a point lamp while it is lit (0: none). A car's brake and reverse
    /// lamps glow this way rather than lighting the road.
    /// </summary>
    public float HaloSize { get; set; }

    /// <summary>Whether a point lamp lights the surfaces around it; a lamp that only glows costs the shader nothing.</summary>
    public bool LightsSurfaces { get; set; } = true;

    /// <summary>Whether the sun casts shadows (point lamps never do).</summary>
    public bool Shadows { get; set; } = true;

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
}
