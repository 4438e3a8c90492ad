namespace Ravelin.Platform.Rendering;

/// <summary>
/// The player's picture settings as the window host applies them, read afresh every frame so a change on
/// the settings screen shows at once. Headless runs ignore them.
/// </summary>
public sealed class GraphicsSettings
{
    /// <summary>Frames per second the host holds to when vertical sync is off; 0 draws as fast as it can.</summary>
    public static readonly int[] FrameLimits = { 30, 60, 144, 0 };

    static GraphicsSettings() => StaticState.RegisterReset(() => Current = new GraphicsSettings());

    public static GraphicsSettings Current { get; set; } = new();

    public bool Shadows { get; set; } = true;

    /// <summary>Side of the sun's shadow map in texels (1024, 1536 or 2048).</summary>
    public int ShadowMapSize { get; set; } = 1536;

    /// <summary>The post-process edge filter on the 3D frame.</summary>
    public bool EdgeSmoothing { get; set; } = true;

    /// <summary>Fixed scale of the 3D frame (0.75..1); 0 lets it follow the frame time.</summary>
    public float RenderScale { get; set; }

    /// <summary>Share of each camera's far distance that is drawn (0.5..1).</summary>
    public float ViewDistance { get; set; } = 1f;

    public bool VSync { get; set; } = true;

    /// <summary>The cap when <see cref="VSync"/> is off (one of <see cref="FrameLimits"/>; 0 is unlimited).</summary>
    public int FrameLimit { get; set; } = 60;

    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    /// <summary>Window size in windowed mode; 0 keeps the size the window opened at.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The window sizes offered; (0, 0) is the size the window opened at.</summary>
    public static readonly (int Width, int Height)[] Resolutions = { (0, 0), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>The three presets and what each sets.</summary>
    public static GraphicsSettings Preset(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => new GraphicsSettings { Shadows = false, ShadowMapSize = 1024, EdgeSmoothing = false, RenderScale = 0.75f, ViewDistance = 0.6f },
        GraphicsPreset.Medium => new GraphicsSettings { Shadows = true, ShadowMapSize = 1024, EdgeSmoothing = true, RenderScale = 0f, ViewDistance = 0.8f },
        _ => new GraphicsSettings(),
    };

    /// <summary>Copies the picture switches of another set, keeping this one's frame pacing.</summary>
    public void ApplyPicture(GraphicsSettings other)
    {
        Shadows = other.Shadows;
        ShadowMapSize = other.ShadowMapSize;
        EdgeSmoothing = other.EdgeSmoothing;
        RenderScale = other.RenderScale;
        ViewDistance = other.ViewDistance;
    }

    /// <summary>The preset these switches match, or null when they were set one by one.</summary>
    public GraphicsPreset? MatchingPreset()
    {
        foreach (var p in Enum.GetValues<GraphicsPreset>())
        {
            var s = Preset(p);
            if (s.Shadows == Shadows && s.ShadowMapSize == ShadowMapSize && s.EdgeSmoothing == EdgeSmoothing
                && MathF.Abs(s.RenderScale - RenderScale) < 1e-3f && MathF.Abs(s.ViewDistance - ViewDistance) < 1e-3f)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Frames per second the host paces at: the display's rate with vertical sync, else the limit.</summary>
    public int PaceFps(int displayHz) => VSync ? (displayHz > 0 ? displayHz : 60) : Math.Max(0, FrameLimit);
}

public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}

public enum GraphicsPreset
{
    Low,
    Medium,
    High,
}
