namespace Ravelin.Platform;

/// <summary>
/// Points in the frame where a host or benchmark adds its own callbacks; each runs after the engine's own
/// systems at that point.
/// </summary>
public enum FramePhase
{
    /// <summary>After input was polled and the UI dispatched the pointer and focus, before Start and the fixed steps.</summary>
    Input = 0,

    /// <summary>After each physics step.</summary>
    FixedStep,

    /// <summary>After every behaviour's Update, the timed sequences, the tweens and the animators.</summary>
    Tweens,

    /// <summary>After every behaviour's LateUpdate and the audio, before drawing.</summary>
    Late,

    /// <summary>After drawing and end-of-frame sequences, before destroys.</summary>
    EndOfFrame,
}
