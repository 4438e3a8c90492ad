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
