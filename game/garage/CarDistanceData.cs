using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The challenge a distance-locked car carries, as the milestone trackers see it.</summary>
public sealed class CarDistanceData
{
    /// <summary>The challenge kind, the same three totals as <see cref="Car.Constraint"/>.</summary>
    public enum Constraint
    {
        Distance = 0,
        Jump = 1,
        Drift = 2,
    }

    /// <summary>The car's icon in the unlock progress indicator.</summary>
    public Sprite? ProgressIcon { get; set; }

    /// <summary>Whole kilometres needed to unlock the car.</summary>
    public int DesiredDistance { get; set; }

    public Constraint ConstrainedDistance { get; set; }

    /// <summary>The car's picture in the pause menu's milestone panel.</summary>
    public Sprite? PauseProgressIcon { get; set; }
}
