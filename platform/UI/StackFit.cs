namespace Ravelin.Platform;

/// <summary>How a stack sizes its children across its axis.</summary>
public enum StackFit
{
    /// <summary>Each child takes its preferred size, no more than the stack offers.</summary>
    Preferred = 0,

    /// <summary>Every child spans the whole inner width (or height) of the stack.</summary>
    Fill = 1,
}
