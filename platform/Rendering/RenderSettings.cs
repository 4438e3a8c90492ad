namespace Ravelin.Platform.Rendering;

/// <summary>A scene's light and air: ambient, fog, sky colour, the sun and how far its shadows reach. The last one enabled wins.</summary>
public sealed class RenderSettings : Behaviour
{
    private RenderWorld? _world;

    public AmbientLight Ambient { get; set; } = AmbientLight.Default;

    public FogSettings Fog { get; set; } = FogSettings.Default;

    /// <summary>A drawn sky; when enabled it replaces the background colour, and its horizon is the fog colour.</summary>
    public SkySettings Sky { get; set; } = SkySettings.None;

    /// <summary>Background colour; null keeps the camera's own.</summary>
    public Color? SkyColor { get; set; }

    /// <summary>The directional light used as the sun; null takes the first enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>Half the side of the square around the view that gets sun shadows.</summary>
    public float ShadowDistance { get; set; } = 70f;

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
