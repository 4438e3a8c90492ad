namespace Ravelin.Platform;

/// <summary>Runs the frame loop on a manual clock with no window, GPU or audio device: tests, benchmarks, checks.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
    }

    public Engine Engine => Engine.Current;

    /// <summary>Real seconds each frame lasts unless a step says otherwise.</summary>
    public float FrameTime { get; set; }

    public ScriptedInputSource Input { get; } = new();

    /// <summary>Runs frames, each of <see cref="FrameTime"/> (or <paramref name="frameTime"/>) seconds.</summary>
    public void Step(int frames = 1, float? frameTime = null)
    {
        Engine.InputSource ??= Input;
        float dt = frameTime ?? FrameTime;
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(dt);
        }
    }

    /// <summary>
    /// Runs up to <paramref name="maxFrames"/> frames, stopping early when the game asks to quit (a quit
    /// button, a signal); returns the frames run.
    /// </summary>
    public int RunUntilQuit(int maxFrames, float? frameTime = null)
    {
        int frames = 0;
        while (frames < maxFrames && !Engine.QuitRequested)
        {
            Step(1, frameTime);
            frames++;
        }

        return frames;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float? frameTime = null)
    {
        float dt = frameTime ?? FrameTime;
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float? frameTime = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(1, frameTime);
        }

        return condition();
    }

    public void Shutdown() => Engine.Shutdown();
}
