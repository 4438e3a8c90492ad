namespace Ravelin.Menu;

/// <summary>
/// The car handed to car-choice listeners. <see cref="IsUnlocked"/> follows unlocks made while this garage
/// is open, not the profile: listeners that need the stored state ask <see cref="CarSelection.IsCarUnlocked"/>.
/// </summary>
public sealed class CarEntity
{
    public CarEntity(Car carData)
    {
        CarData = carData;
    }

    /// <summary>A copy of the catalogue record.</summary>
    public Car CarData { get; }

    public bool IsUnlocked { get; set; }

    public void SetCarLocked(bool isLocked) => IsUnlocked = !isLocked;
}
