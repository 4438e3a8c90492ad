namespace Ravelin.Platform.Rendering;

/// <summary>How a partly filled picture is cut: progress bars fill sideways or upwards, timers round.</summary>
public enum FillMethod
{
    /// <summary>Grows from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal = 0,

    /// <summary>Grows from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical = 1,

    /// <summary>A clockwise sweep from twelve o'clock (origin 0) or counter-clockwise (origin 1).</summary>
    Radial360 = 2,
}
