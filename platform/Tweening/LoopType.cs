namespace Ravelin.Platform;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart = 0,

    /// <summary>Play backwards, then forwards, and so on.</summary>
    Yoyo = 1,
}
