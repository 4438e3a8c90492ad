using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// The render components that are live right now. Components join when enabled and leave when disabled,
/// so describing a frame walks only what can be drawn. The UI's overlay painters register here too.
/// </summary>
public sealed class RenderWorld
{
    private static RenderWorld s_current = CreateCurrent();

    private readonly LiveList<MeshRenderer> _renderers = new(static r => r.RenderSlot, static (r, s) => r.RenderSlot = s);
    private readonly LiveList<InstancedMeshRenderer> _instanced = new(static r => r.RenderSlot, static (r, s) => r.RenderSlot = s);
    private readonly LiveList<Camera> _cameras = new(static c => c.RenderSlot, static (c, s) => c.RenderSlot = s);
    private readonly LiveList<Light> _lights = new(static l => l.RenderSlot, static (l, s) => l.RenderSlot = s);
    private readonly LiveList<NeonProjector> _projectors = new(static p => p.RenderSlot, static (p, s) => p.RenderSlot = s);
    private readonly LiveList<ParticleSystem> _particles = new(static p => p.RenderSlot, static (p, s) => p.RenderSlot = s);
    private readonly LiveList<TrailRenderer> _trails = new(static t => t.RenderSlot, static (t, s) => t.RenderSlot = s);
    private readonly List<RenderSettings> _settings = new();
    private readonly List<ScreenCover> _covers = new();
    private readonly List<IOverlayPainter> _overlays = new();
    private bool _overlaysSorted = true;
    private int _cameraSerial;

    /// <summary>The world of the running process (one engine, one world); reset with the rest of the static state.</summary>
    public static RenderWorld Current => s_current;

    /// <summary>What waits for its GPU copy: the renderer of the window works it off a little every frame.</summary>
    public GpuUploadQueue Uploads { get; } = new();

    /// <summary>True while a live <see cref="ScreenCover"/> hides the world: the world need not be drawn.</summary>
    public bool IsWorldCovered
    {
        get
        {
            foreach (var cover in _covers)
            {
                if (cover.Covering)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public int RendererCount => _renderers.Count;

    public int CameraCount => _cameras.Count;

    public int LightCount => _lights.Count;

    /// <summary>What the last drawn frame cost (set by whichever renderer drew it).</summary>
    public RenderStats LastStats { get; internal set; }

    /// <summary>Painters in paint order (stable for equal orders: first registered paints first).</summary>
    public IReadOnlyList<IOverlayPainter> Overlays
    {
        get
        {
            if (!_overlaysSorted)
            {
                SortOverlays();
            }

            return _overlays;
        }
    }

    /// <summary>Adds a 2D painter; returns an action that removes it again.</summary>
    public Action AddOverlay(IOverlayPainter painter)
    {
        if (!_overlays.Contains(painter))
        {
            _overlays.Add(painter);
            _overlaysSorted = false;
        }

        return () => RemoveOverlay(painter);
    }

    public void RemoveOverlay(IOverlayPainter painter) => _overlays.Remove(painter);

    internal void AddCover(ScreenCover cover) => _covers.Add(cover);

    internal void RemoveCover(ScreenCover cover) => _covers.Remove(cover);

    /// <summary>Re-sorts painters after one changed its order.</summary>
    public void InvalidateOverlayOrder() => _overlaysSorted = false;

    public void PaintOverlays(IUiPainter painter)
    {
        var list = Overlays;
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Paint(painter);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// The camera that draws the frame: the enabled one with the highest depth; among equals, the one
    /// enabled last (switching cameras by enabling one works without touching depths).
    /// </summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableSerial > best.EnableSerial))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.CompareTag(Camera.MainCameraTag) && (tagged == null || c.EnableSerial < tagged.EnableSerial))
                {
                    tagged = c;
                }
            }

            return tagged ?? ActiveCamera;
        }
    }

    public RenderSettings? Settings => _settings.Count > 0 ? _settings[^1] : null;

    /// <summary>Fills a frame from every live render component, seen by the active camera.</summary>
    public void BuildFrame(RenderFrame frame)
    {
        frame.Clear();
        frame.Time = Time.GameTime;

        var settings = Settings;
        frame.Ambient = settings?.Ambient ?? AmbientLight.Default;
        frame.Fog = settings?.Fog ?? FogSettings.Default;
        frame.ShadowDistance = settings?.ShadowDistance ?? 70f;

        var cam = ActiveCamera;
        if (cam != null)
        {
            frame.HasCamera = true;
            frame.Camera = cam.ToView();
        }
        else
        {
            frame.Camera = CameraView.Default;
        }

        if (settings != null && settings.SkyColor.HasValue)
        {
            frame.Camera.ClearColor = settings.SkyColor.Value;
        }

        frame.Sky = settings?.Sky ?? SkySettings.None;
        if (frame.Sky.Enabled)
        {
            // Whatever the sky does not cover (a gap below the far plane) is the haze at the horizon.
            frame.Camera.ClearColor = frame.Fog.Color;
        }

        frame.Sun = DescribeSun(settings);

        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Describe(frame);
        }

        for (int i = 0; i < _instanced.Count; i++)
        {
            _instanced[i].Describe(frame);
        }

        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            if (l.Type != LightType.Point || l.Intensity <= 0f)
            {
                continue;
            }

            var at = l.Transform.Position;
            if (l.LightsSurfaces)
            {
                frame.Lamps.Add(new LampLight { Position = at, Color = l.Color, Intensity = l.Intensity, Range = l.Range });
            }

            if (l.HaloSize > 0f)
            {
                frame.Particles.Add(Halo(at, l, frame.Camera.Position));
            }
        }

        for (int i = 0; i < _projectors.Count; i++)
        {
            _projectors[i].Describe(frame);
        }

        for (int i = 0; i < _particles.Count; i++)
        {
            _particles[i].Describe(frame);
        }

        for (int i = 0; i < _trails.Count; i++)
        {
            _trails[i].Describe(frame);
        }
    }

    /// <summary>
    /// A lamp's glow as an additive soft dot, brought a little towards the eye so the lens it sits on does
    /// not cut it in half.
    /// </summary>
    internal static Billboard Halo(Vector3 at, Light l, Vector3 eye)
    {
        var toEye = eye - at;
        float d = toEye.Length();
        var pos = d > 1e-3f ? at + toEye * (MathF.Min(l.HaloSize * 0.5f, d * 0.5f) / d) : at;
        float k = Math.Clamp(l.Intensity, 0f, 1.5f);
        return new Billboard
        {
            Position = pos,
            Size = l.HaloSize,
            Color = new Color(l.Color.R * k, l.Color.G * k, l.Color.B * k, 1f),
            Additive = true,
        };
    }

    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(InstancedMeshRenderer r) => _instanced.Add(r);

    internal void Remove(InstancedMeshRenderer r) => _instanced.Remove(r);

    internal void Add(Camera c)
    {
        c.EnableSerial = ++_cameraSerial;
        _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(NeonProjector p) => _projectors.Add(p);

    internal void Remove(NeonProjector p) => _projectors.Remove(p);

    internal void Add(ParticleSystem p) => _particles.Add(p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(TrailRenderer t) => _trails.Add(t);

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    internal void Add(RenderSettings s)
    {
        _settings.Remove(s);
        _settings.Add(s);
    }

    internal void Remove(RenderSettings s) => _settings.Remove(s);

    internal void ForEachCamera(Action<Camera> action)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            action(_cameras[i]);
        }
    }

    private SunLight DescribeSun(RenderSettings? settings)
    {
        Light? sun = settings?.Sun;
        if (sun == null || !sun.IsActiveAndEnabled)
        {
            sun = null;
            for (int i = 0; i < _lights.Count; i++)
            {
                if (_lights[i].Type == LightType.Directional)
                {
                    sun = _lights[i];
                    break;
                }
            }
        }

        if (sun == null)
        {
            // No sun in the scene: keep a default one so a bare scene is still readable.
            return SunLight.Default;
        }

        return new SunLight
        {
            Enabled = true,
            Direction = sun.Transform.Forward,
            Color = sun.Color,
            Intensity = sun.Intensity,
            CastShadows = sun.Shadows,
        };
    }

    private void SortOverlays()
    {
        // Insertion sort keeps registration order among equal orders.
        for (int i = 1; i < _overlays.Count; i++)
        {
            var p = _overlays[i];
            int j = i - 1;
            while (j >= 0 && _overlays[j].OverlayOrder > p.OverlayOrder)
            {
                _overlays[j + 1] = _overlays[j];
                j--;
            }

            _overlays[j + 1] = p;
        }

        _overlaysSorted = true;
    }

    private static RenderWorld CreateCurrent()
    {
        StaticState.RegisterReset(static () => s_current = new RenderWorld());
        return new RenderWorld();
    }

    internal static Vector2 ScreenSize
    {
        get
        {
            var s = Input.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s : new Vector2(1280, 720);
        }
    }
}
