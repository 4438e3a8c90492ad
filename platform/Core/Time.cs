namespace Ravelin.Platform;

/// <summary>Frame timing. Scaled values stop when <see cref="TimeScale"/> is 0; unscaled ones never do.</summary>
public static class Time
{
    private static double s_gameTime;
    private static double s_unscaledTime;
    private static double s_fixedTime;
    private static double s_realtime;
    private static float s_deltaTime;
    private static float s_unscaledDeltaTime;
    private static float s_timeScale = 1f;
    private static int s_freshFrames;

    /// <summary>Scaled duration of the current frame; inside a fixed step it is the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : s_deltaTime;

    public static float UnscaledDeltaTime => s_unscaledDeltaTime;

    public static float SmoothDeltaTime => s_deltaTime;

    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step; 1/100 s.</summary>
    public static float FixedDeltaTime { get; set; } = 0.01f;

    /// <summary>Longest frame the simulation accepts; a longer one is clamped so a slow machine never spirals.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled time since the engine started, in seconds.</summary>
    public static float GameTime => (float)(InFixedStep ? s_fixedTime : s_gameTime);

    public static double GameTimeAsDouble => InFixedStep ? s_fixedTime : s_gameTime;

    public static float FixedTime => (float)s_fixedTime;

    public static float UnscaledTime => (float)s_unscaledTime;

    /// <summary>Real seconds since start, unclamped and unscaled.</summary>
    public static float RealtimeSinceStartup => (float)s_realtime;

    public static double RealtimeAsDouble => s_realtime;

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    internal static double FixedTimeAsDouble => s_fixedTime;

    /// <summary>
    /// Longest duration a newly activated scene's first two frames count: one frame at the usual pace (or one
    /// fixed step, if longer). The first frame would otherwise count the time it took to tear down the old
    /// scene and wake the new one, and the second the new scene's start-up calls: neither is time the scene
    /// lived through, and counting it would make the scene open with a burst of physics steps.
    /// </summary>
    internal static float FreshClockDelta => MathF.Max(FixedDeltaTime, 1f / 60f);

    /// <summary>A scene was activated: the next two frames start its clock fresh.</summary>
    internal static void StartFresh() => s_freshFrames = 2;

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        s_realtime += realDelta;
        float clamped = MathF.Min(realDelta, MaximumDeltaTime);
        if (s_freshFrames > 0)
        {
            s_freshFrames--;
            clamped = MathF.Min(clamped, FreshClockDelta);
        }

        s_unscaledDeltaTime = clamped;
        s_unscaledTime += clamped;
        s_deltaTime = clamped * s_timeScale;
        s_gameTime += s_deltaTime;
        FrameCount++;
    }

    internal static void AdvanceFixed() => s_fixedTime += FixedDeltaTime;

    internal static void Reset()
    {
        s_gameTime = 0;
        s_unscaledTime = 0;
        s_fixedTime = 0;
        s_realtime = 0;
        s_deltaTime = 0;
        s_unscaledDeltaTime = 0;
        s_timeScale = 1f;
        FixedDeltaTime = 0.01f;
        MaximumDeltaTime = 0.1f;
        FrameCount = 0;
        InFixedStep = false;
        s_freshFrames = 0;
    }
}
