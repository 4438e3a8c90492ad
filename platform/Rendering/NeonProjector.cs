namespace Ravelin.Platform.Rendering;

/// <summary>
/// Throws a soft coloured pool of light (the underglow) along its forward axis, like a projector pointed
/// at the ground: place it under the car turned to face down (90° about X), so the pool's length runs
/// along its up axis, the car's forward, and set <see cref="GroundDistance"/> to its height above the
/// road. The colour is its material's "_Color", the strength <see cref="Intensity"/> times "_Intensity".
/// </summary>
public sealed class NeonProjector : Behaviour
{
    private RenderWorld? _world;

    internal int RenderSlot = -1;

    public Material Material { get; set; } = new(ShaderKind.Emissive, new Color(0.2f, 0.6f, 1f), "neon");

    /// <summary>Size of the pool across and along the car, in world units.</summary>
    public float Width { get; set; } = 2.6f;

    public float Length { get; set; } = 5f;

    /// <summary>Distance from the projector to the surface the pool lies on, along the way it shines.</summary>
    public float GroundDistance { get; set; } = 0.3f;

    public float Intensity { get; set; } = 1f;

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
            GroundDistance = GroundDistance,
            Color = Material.Color,
            Intensity = intensity,
        });
    }
}
