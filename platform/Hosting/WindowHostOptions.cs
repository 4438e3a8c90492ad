namespace Ravelin.Platform;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; set; } = 1280;

    /// <summary>Fixed scale of the 3D frame (0.25..1); 0 lets it follow the frame time.</summary>
    public float RenderScale { get; set; }

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Ravelin";

    public bool Resizable { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>Off-screen window (renders normally under a virtual display; used for screenshots in CI).</summary>
    public bool Hidden { get; set; }

    /// <summary>Frames per second to pace at; 0 follows the display (60 when the display does not say).</summary>
    public int TargetFps { get; set; }

    /// <summary>Run unpaced to measure what the machine can do.</summary>
    public bool Unpaced { get; set; }

    /// <summary>Count the samples each pass shades (occlusion queries); the frame times then report samples per pixel.</summary>
    public bool CountSamples { get; set; }

    /// <summary>Time every few frames pass by pass and count each pass's vertices (<see cref="WindowHost.Passes"/>).</summary>
    public bool PassTimes { get; set; }

    /// <summary>Stop after this many frames (0: run until the window closes or the game quits).</summary>
    public int MaxFrames { get; set; }

    /// <summary>Stop after this many seconds of real time (0: no limit).</summary>
    public float MaxSeconds { get; set; }

    /// <summary>Save the screen after frame <see cref="ScreenshotFrame"/> to this PNG, then stop.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrame { get; set; } = 120;

    /// <summary>Frames left out of the frame-time statistics while shaders compile and meshes upload.</summary>
    public int WarmupFrames { get; set; } = 30;

    /// <summary>Run the quit notifications and tear down the scenes when the loop ends.</summary>
    public bool ShutdownEngineOnExit { get; set; } = true;
}
