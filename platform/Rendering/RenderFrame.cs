namespace Ravelin.Platform.Rendering;

/// <summary>
/// Everything one frame shows, as plain data: the scene fills it, a renderer draws it. It is reused from
/// frame to frame, so once a scene has warmed up, describing a frame allocates nothing.
/// </summary>
public sealed class RenderFrame
{
    public bool HasCamera;
    public CameraView Camera = CameraView.Default;
    public SunLight Sun = SunLight.Default;
    public AmbientLight Ambient = AmbientLight.Default;
    public FogSettings Fog = FogSettings.Default;
    public SkySettings Sky = SkySettings.None;

    /// <summary>Half the side of the square around the view that the sun's shadow map covers.</summary>
    public float ShadowDistance = 70f;

    /// <summary>Game time of the frame; trails fade by it.</summary>
    public float Time;

    public FrameList<DrawItem> Items { get; } = new(256);

    public FrameList<InstanceBatch> Batches { get; } = new(16);

    public FrameList<LampLight> Lamps { get; } = new(16);

    public FrameList<LightPool> Pools { get; } = new(4);

    public FrameList<Billboard> Particles { get; } = new(256);

    public FrameList<TrailRibbon> Trails { get; } = new(16);

    /// <summary>
    /// Nothing looks at the world and nothing is in it (a boot or menu screen of UI only): the 3D passes
    /// would only clear the screen, at the price of their first use.
    /// </summary>
    public bool IsEmpty => !HasCamera && Items.Count == 0 && Batches.Count == 0 && Particles.Count == 0 && Trails.Count == 0;

    /// <summary>Empties the lists and keeps camera and environment (they are set again by whoever fills the frame).</summary>
    public void Clear()
    {
        HasCamera = false;
        Items.Clear();
        Batches.Clear();
        Lamps.Clear();
        Pools.Clear();
        Particles.Clear();
        Trails.Clear();
    }
}
