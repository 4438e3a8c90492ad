using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The garage's car selection. Ownership is one profile flag per catalogue index, so the ownership
/// operations are static and work in any scene (rewards and challenge trackers run outside the garage).
/// </summary>
public partial class CarSelection : Behaviour
{
    public static KeyFamily<FlagKey> BoughtKey => SaveKeys.BoughtCar;

    public static bool IsCarUnlocked(int carIndex) => SaveKeys.BoughtCar[carIndex].Get();

    /// <summary>Marks the car owned without telling any screen.</summary>
    public static void UnlockCarSilent(int carIndex) => SaveKeys.BoughtCar[carIndex].Set(true);

    public static void LockCar(int carIndex) => SaveKeys.BoughtCar[carIndex].Set(false);

    /// <summary>The display instances, in catalogue order; the customization screens reach the shown car here.</summary>
    public List<Ravelin.Game.CarLoad> Cars { get; } = new();

    internal int _carIndex;

    public int GetCarIndex() => _carIndex;
}
