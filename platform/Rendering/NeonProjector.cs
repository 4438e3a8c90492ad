namespace Ravelin.Platform.Rendering;

/// <summary>
/// Throws a soft coloured pool of light (the underglow) along its forward axis, like a projector pointed
/// at the ground: place it under the car turned to face down (90° about X), so the pool's length runs
/// along its up axis, the car's forward. The colour is its material's "_Color" times "_Intensity".
/// </summary>
public sealed class NeonProjector : Behaviour
{
    private RenderWorld? _world;

    internal int RenderSlot = -1;

    public Material Material { get; set; } = new(ShaderKind.Emissive, new Color(0.2f, 0.6f, 1f), "neon");

    /// <summary>Size of the pool across and along the car, in world units.</summary>
    public float Width { get; set; } = 2.6f;

    public float Length { get; set; } = 5f;

    /// <summary>How far below the projector the light still reaches.</summary>
    public float Reach { get; set; } = 1.5f;

    public float Intensity { get; set; } = 2.5f;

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
        var t = Transform;
        float intensity = Intensity * Material.GetFloat(ShaderProperty.Intensity);
        if (intensity <= 0f)
        {
            return;
        }

        frame.Pools.Add(new LightPool
        {
            Position = t.Position,
            Down = t.Forward,
            Forward = t.Up,
            Right = t.Right,
            HalfWidth = Width * 0.5f,
            HalfLength = Length * 0.5f,
            Depth = Reach,
            Color = Material.Color,
            Intensity = intensity,
        });
    }
}
