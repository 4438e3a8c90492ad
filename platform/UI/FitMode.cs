namespace Ravelin.Platform;

/// <summary>What a content-size fitter sets an axis of its rectangle to.</summary>
public enum FitMode
{
    Unconstrained = 0,
    MinSize = 1,
    PreferredSize = 2,
}
