using System.Diagnostics;
using Ravelin.Platform.Rendering;
using Ravelin.Platform.Rendering.Gpu;
using Raylib_cs;

namespace Ravelin.Platform;

/// <summary>
/// Opens the game window and runs the frame loop at the display's pace: engine tick, then the 3D frame,
/// then the UI overlay. Also the screenshot and benchmark modes: it measures its own frame times and
/// reports draw calls and triangles.
/// </summary>
public sealed class WindowHost : IFrameRenderer, IDisposable
{
    /// <summary>The first frames of a run open the window and start the game's clocks; the warm-up waits for them.</summary>
    private const int WarmUpAfterFrames = 3;

    private readonly RenderFrame _frame = new();
    private readonly Stopwatch _clock = new();
    private readonly List<Action<IUiPainter>> _overlayCallbacks = new();
    private RaylibRenderer? _renderer;
    private RaylibUiPainter? _ui;
    private bool _windowOpen;
    private readonly Stopwatch _frameWatch = new();
    private readonly DynamicResolution _resolution = new();
    private RenderTexture2D? _sceneTarget;
    private EdgeFilter? _edges;
    private bool _presentPending;
    private readonly FramePacer _pacer;
    private WindowMode? _windowMode;
    private (int, int) _windowSize;
    private bool? _vsync;
    private bool _renderedThisTick;
    private int _frameIndex;
    private PassTimes? _passes;

    /// <summary>One frame in this many is timed pass by pass when <see cref="WindowHostOptions.PassTimes"/> is on.</summary>
    public const int PassTimingInterval = 8;

    public WindowHost(WindowHostOptions? options = null)
    {
        Options = options ?? new WindowHostOptions();

        // The window library's wait sleeps most of it and spins the last part, as its own cap does.
        _pacer = new FramePacer(() => _clock.Elapsed.TotalSeconds, Raylib.WaitTime);
    }

    public WindowHostOptions Options { get; }

    /// <summary>The scale the 3D frame was last drawn at.</summary>
    public float CurrentRenderScale => ScaleFor(GraphicsSettings.Current);

    /// <summary>The dynamic quality level (0: everything at full).</summary>
    public int QualityLevel => _resolution.Level;

    /// <summary>Whether the 3D frame follows the frame time: neither the command line nor the player fixed its scale.</summary>
    private bool Adaptive(GraphicsSettings g) => Options.RenderScale <= 0 && g.RenderScale <= 0;

    private float ScaleFor(GraphicsSettings g) =>
        Options.RenderScale > 0 ? Options.RenderScale : g.RenderScale > 0 ? Math.Clamp(g.RenderScale, DynamicResolution.MinScale, 1f) : _resolution.Scale;

    public WindowHostFrameTimes FrameTimes { get; } = new();

    /// <summary>Per-pass times and vertex counts of the measured frames; null unless the options ask for them.</summary>
    public PassTimes? Passes => _passes;

    public RenderStats LastStats { get; private set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn => _frameIndex;

    /// <summary>Set once a requested screenshot was written.</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>False when a taken screenshot could not be written (no such folder, a full disk).</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>
    /// Whether a window can be opened here. On Linux the window library crashes the process (no exception)
    /// when there is no display, so this is checked before every attempt.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session, or xvfb-run -a -s \"-screen 0 1280x720x24\", or use --headless)";
            return false;
        }

        reason = "";
        return true;
    }

    /// <summary>Extra painters called after the registered overlays (the host's own diagnostics, a benchmark readout).</summary>
    public void AddOverlayCallback(Action<IUiPainter> paint) => _overlayCallbacks.Add(paint);

    /// <summary>
    /// Runs the loop until the window closes, the game quits, or the frame, time or screenshot limit is
    /// reached. Returns 0, or 1 when no window could be opened (the reason goes to the log and standard error).
    /// </summary>
    public int Run(Engine engine)
    {
        if (!HasDisplay(out string reason))
        {
            Debug.LogError($"Ravelin: cannot open a window: {reason}");
            return 1;
        }

        Open();
        var previousRenderer = engine.Renderer;
        var previousInput = engine.InputSource;
        engine.Renderer = this;
        // A recorded drive plays over the real devices, so the window still reports its size and the mouse.
        var windowInput = new WindowHostInputSource();
        if (previousInput is InputScriptPlayer script)
        {
            script.Inner = windowInput;
        }
        else
        {
            engine.InputSource = windowInput;
        }
        try
        {
            Loop(engine);
        }
        finally
        {
            if (Options.ShutdownEngineOnExit)
            {
                engine.Shutdown();
            }

            windowInput.Dispose();
            engine.Renderer = previousRenderer;
            engine.InputSource = previousInput;
            Dispose();
        }

        return 0;
    }

    /// <summary>Draws the frame; the engine calls this between LateUpdate and the end-of-frame sequences.</summary>
    public void Render()
    {
        if (_renderer == null || _ui == null)
        {
            return;
        }

        _renderedThisTick = true;
        _frameIndex++;
        PresentPending();
        _passes?.Mark(FramePass.Logic);
        Raylib.BeginDrawing();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var world = RenderWorld.Current;
        _renderer.UploadQueued(world);
        RenderStats stats = default;
        bool covered = world.IsWorldCovered;
        if (!covered)
        {
            world.BuildFrame(_frame);
        }

        // After the frame is built, so the player's settings win over what the scene asks for.
        var graphics = GraphicsSettings.Current;
        ApplyGraphics(graphics);
        if ((covered || _frame.IsEmpty) && _frameIndex > WarmUpAfterFrames)
        {
            // No world on screen: a good moment for the renderer to get its programs ready for one.
            _renderer.WarmUpStep();
        }

        if (covered)
        {
            // Nothing of the world shows through: its frame time goes to the load under the cover instead.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _frameWatch.Restart();
        }
        else if (_frame.IsEmpty)
        {
            Raylib.ClearBackground(ColorBytes.ToRaylib(_frame.Camera.ClearColor));
            _frameWatch.Restart();
        }
        else
        {
            stats = DrawScene(w, h, graphics);
        }

        _passes?.Mark(FramePass.EdgeFilter);

        // The UI canvases, then anything else that paints over them.
        UiRenderer.Paint(_ui);
        world.PaintOverlays(_ui);
        foreach (var cb in _overlayCallbacks)
        {
            cb(_ui);
        }

        _passes?.Mark(FramePass.Ui);
        if (SceneManager.ActivatesThisFrame)
        {
            // The handover after this frame is long work of its own: sleeping out the cap before it would
            // only make the longest frame of a load longer. The next frame sets the cap again.
            _pacer.Fps = 0;
        }

        EndFrame();
        _passes?.Mark(FramePass.Swap);

        LastStats = stats;
        world.LastStats = stats;

        if (Options.ScreenshotPath != null && !ScreenshotTaken && _frameIndex >= Options.ScreenshotFrame)
        {
            ScreenshotWritten = SaveScreenshot(Options.ScreenshotPath);
            ScreenshotTaken = true;
        }
    }

    /// <summary>
    /// Ends the frame without showing it yet. The drawing is flushed, so the rasteriser's threads shade the
    /// last passes while this thread sleeps out the cap (<see cref="FramePacer"/>), reads input and runs the
    /// next tick's logic; the frame is shown when the next one starts to draw (<see cref="PresentPending"/>).
    /// Swapping here would have this thread wait for the whole frame, then leave the rasteriser idle through
    /// the logic.
    /// </summary>
    private void EndFrame()
    {
        GlFlush.Submit();
        _presentPending = true;
        _pacer.EndFrame();
        Raylib.PollInputEvents();
    }

    /// <summary>Shows the frame drawn last, if it was not shown yet; before drawing over it, or taking its picture.</summary>
    private void PresentPending()
    {
        if (_presentPending)
        {
            _presentPending = false;
            Raylib.SwapScreenBuffer();
        }
    }

    /// <summary>
    /// The 3D frame, at a resolution that follows the measured frame time: a software rasteriser spends
    /// its time shading pixels, so a slow machine draws the world smaller and scales it up, while the UI
    /// stays sharp at full size.
    /// </summary>
    private RenderStats DrawScene(int w, int h, GraphicsSettings graphics)
    {
        if (Adaptive(graphics))
        {
            _resolution.Observe(_frameWatch.Elapsed.TotalMilliseconds);
        }

        _frameWatch.Restart();
        float scale = ScaleFor(graphics);
        bool smooth = graphics.EdgeSmoothing;
        if ((scale >= 0.999f && !smooth) || _renderer == null)
        {
            return _renderer!.Draw(_frame, w, h);
        }

        int sw = Math.Max(64, (int)(w * Math.Min(scale, 1f)));
        int sh = Math.Max(64, (int)(h * Math.Min(scale, 1f)));
        if (_sceneTarget is not { } target || target.Texture.Width != sw || target.Texture.Height != sh)
        {
            if (_sceneTarget is { } old)
            {
                Raylib.UnloadRenderTexture(old);
            }

            target = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _sceneTarget = target;
        }

        var stats = _renderer.Draw(_frame, sw, sh, target);
        var destination = new Rectangle(0, 0, w, h);
        if (smooth)
        {
            _edges ??= new EdgeFilter();
            _edges.Draw(target.Texture, destination);
        }
        else
        {
            var source = new Rectangle(0, 0, sw, -sh);
            Raylib.DrawTexturePro(target.Texture, source, destination, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        return stats;
    }

    /// <summary>
    /// The player's settings and the dynamic level, applied to this frame: shadows, their reach and map,
    /// lamps, view distance and detail reach, and the frame pacing (the host caps frames itself, as a virtual display
    /// gives no vertical sync).
    /// </summary>
    private void ApplyGraphics(GraphicsSettings g)
    {
        bool adaptive = Adaptive(g);
        if (!g.Shadows)
        {
            _frame.Sun.CastShadows = false;
        }

        if (adaptive)
        {
            _frame.ShadowDistance *= _resolution.ShadowReach;
        }

        float view = Math.Clamp(g.ViewDistance, 0.5f, 1f) * (adaptive ? _resolution.ViewDistance : 1f);
        _frame.Camera.FarClip *= view;
        if (_renderer != null)
        {
            // A shorter view also brings the coarse models and the end of small details closer.
            _renderer.DetailReach = view;
            _renderer.ShadowsAllowed = g.Shadows;
            _renderer.ShadowMapSize = adaptive ? Math.Min(g.ShadowMapSize, _resolution.ShadowMapSize) : g.ShadowMapSize;
            _renderer.LampLimit = adaptive ? _resolution.LampLimit : FramePlan.MaxLamps;
        }

        ApplyWindow(g);
        if (Options.Unpaced)
        {
            return;
        }

        if (_vsync != g.VSync)
        {
            _vsync = g.VSync;
            if (g.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        _pacer.Fps = Options.TargetFps > 0 ? Options.TargetFps : g.PaceFps(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
    }

    /// <summary>Window mode and size, applied when the player changes them (F11 still toggles on its own).</summary>
    private void ApplyWindow(GraphicsSettings g)
    {
        if (_windowMode == null)
        {
            // The command line's --fullscreen wins over the stored mode at start.
            _windowMode = Options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;
            _windowSize = (g.Width, g.Height);
        }

        if (g.WindowMode != _windowMode)
        {
            if (_windowMode == WindowMode.Fullscreen || g.WindowMode == WindowMode.Fullscreen)
            {
                if (Raylib.IsWindowFullscreen() != (g.WindowMode == WindowMode.Fullscreen))
                {
                    Raylib.ToggleFullscreen();
                }
            }

            if ((_windowMode == WindowMode.Borderless) != (g.WindowMode == WindowMode.Borderless))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            _windowMode = g.WindowMode;
        }

        if ((g.Width, g.Height) != _windowSize)
        {
            _windowSize = (g.Width, g.Height);
            if (g.WindowMode == WindowMode.Windowed && g.Width > 0 && g.Height > 0)
            {
                Raylib.SetWindowSize(g.Width, g.Height);
            }
        }
    }

    public void Dispose()
    {
        if (_sceneTarget is { } sceneTarget && _windowOpen)
        {
            Raylib.UnloadRenderTexture(sceneTarget);
            _sceneTarget = null;
        }

        if (!_windowOpen)
        {
            return;
        }

        _edges?.Dispose();
        _edges = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_ui != null)
        {
            // Its fonts go with the window; measuring falls back to the headless estimate.
            _ui.Dispose();
            UiRenderer.MeasuringPainter = null!;
            _ui = null;
        }
        Raylib.CloseWindow();
        _windowOpen = false;
    }

    private void Open()
    {
        var flags = (ConfigFlags)0;
        if (Options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (Options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (!Options.Unpaced)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The faces of the first screen are rasterised on worker threads while the window opens.
        var ui = new RaylibUiPainter();
        foreach (var go in SceneManager.EnumerateLiveObjects())
        {
            foreach (var text in go.GetComponents<TextLabel>())
            {
                ui.Prefetch(text.Bold, text.FontSize);
            }
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        _windowOpen = true;

        // Escape belongs to the game (pause, back), not to the window library.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (Options.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }

        // The host paces frames itself (FramePacer): it ends them without the window library's EndDrawing.
        Raylib.SetTargetFPS(0);
        _pacer.Fps = Options.Unpaced ? 0 : PaceFps();
        _renderer = new RaylibRenderer { CountSamples = Options.CountSamples };
        if (Options.PassTimes)
        {
            _passes = new PassTimes(drain: GlFinish.TryCreate());
            _renderer.Passes = _passes;
        }
        _ui = ui;
    }

    private int PaceFps()
    {
        if (Options.TargetFps > 0)
        {
            return Options.TargetFps;
        }

        // A virtual display reports 0 Hz.
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz > 0 ? hz : 60;
    }

    private void Loop(Engine engine)
    {
        _clock.Restart();
        double last = 0;
        double start = 0;
        bool measuring = false;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            double now = _clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleFullscreen();
            }

            // A minimised window is the desktop's "the application went to the background": components
            // hear the pause and the profile is written through.
            engine.SetApplicationPaused(Raylib.IsWindowMinimized());

            _renderedThisTick = false;

            // The frame before a timed one pays for its drains in its own time, so neither counts.
            bool timed = measuring && _frameIndex % PassTimingInterval == 0;
            bool drained = timed || (measuring && _frameIndex % PassTimingInterval == 1);
            _passes?.BeginFrame(timed);
            engine.Tick(dt);
            if (!_renderedThisTick)
            {
                // Someone replaced the engine's renderer; keep the window alive anyway.
                Render();
            }

            _passes?.EndFrame();
            if (_frameIndex > Options.WarmupFrames)
            {
                if (!measuring)
                {
                    measuring = true;
                    start = now;
                    _passes?.Clear();
                }
                else if (_passes == null || !drained)
                {
                    FrameTimes.Add(dt * 1000f, LastStats.TotalDrawCalls, LastStats.Triangles);
                    FrameTimes.AddSamples(LastStats.Samples, Raylib.GetRenderWidth() * (long)Raylib.GetRenderHeight());
                }
            }

            if (ScreenshotTaken && Options.MaxFrames == 0 && Options.MaxSeconds <= 0)
            {
                break;
            }

            if (Options.MaxFrames > 0 && _frameIndex >= Options.MaxFrames)
            {
                break;
            }

            if (Options.MaxSeconds > 0 && measuring && now - start >= Options.MaxSeconds)
            {
                break;
            }
        }
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }

        // Once the frame is finished, UI included, and before it is shown: the back buffer holds it then.
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            Debug.Log($"Screenshot saved to {path}");
        }
        else
        {
            Debug.LogError($"Screenshot could not be written to {path}");
        }

        return ok;
    }
}
