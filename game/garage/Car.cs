using Ravelin.Platform;
using DrivingStats = Ravelin.Game.Stats;

namespace Ravelin.Menu;

/// <summary>
/// One catalogue entry. A plain value: whoever receives it holds a copy, never the catalogue's own entry.
/// </summary>
public record struct Car
{
    /// <summary>The lifetime total that unlocks a challenge car.</summary>
    public enum Constraint
    {
        Distance = 0,
        Jump = 1,
        Drift = 2,
    }

    /// <summary>The drivable model: appearance loader, vehicle controller with its body, engine sound.</summary>
    public Prefab? CarPrefab;

    public int Cost;

    /// <summary>True: priced in coins; false: in dollars.</summary>
    public bool Vip;

    public Constraint ConstraintDistance;

    /// <summary>True: a challenge car, unlocked when the total named by <see cref="ConstraintDistance"/> is reached.</summary>
    public bool DistanceConstrained;

    /// <summary>Kilometres of the constraining total that unlock the car.</summary>
    public float RequiredDistance;

    /// <summary>The car's own position in the catalogue; challenges map back to their car by it.</summary>
    public int Index;

    /// <summary>The stats picture shown while this car is selected.</summary>
    public Sprite? Stats;

    public CarDistanceData? DistanceData;

    /// <summary>Owned from every garage start without being bought.</summary>
    public bool IncludedCar;

    /// <summary>Whether the lifetime total this car asks for has reached its required kilometres.</summary>
    public readonly bool CheckDesiredDistance()
    {
        float total = ConstraintDistance switch
        {
            Constraint.Distance => DrivingStats.TravelDistance,
            Constraint.Jump => DrivingStats.JumpDistance,
            Constraint.Drift => DrivingStats.DriftDistance,
            _ => throw new ArgumentOutOfRangeException(nameof(ConstraintDistance), ConstraintDistance, "unknown challenge kind"),
        };
        return total / 1000f >= RequiredDistance;
    }
}
