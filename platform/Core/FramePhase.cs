namespace Ravelin.Platform;

/// <summary>Points in the frame where engine subsystems (UI, tweens, audio, physics) hook in.</summary>
public enum FramePhase
{
    /// <summary>After input was polled, before Start and the fixed steps: pointer events are dispatched here.</summary>
    Input = 0,

    /// <summary>After each physics step.</summary>
    FixedStep,

    /// <summary>After every behaviour's Update and the timed sequences.</summary>
    Tweens,

    /// <summary>After every behaviour's LateUpdate, before drawing.</summary>
    Late,

    /// <summary>After drawing and end-of-frame sequences, before destroys.</summary>
    EndOfFrame,
}
