using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The garage's car selection. Ownership is one profile flag per catalogue index, so the ownership
/// operations are static and work in any scene (rewards and challenge trackers run outside the garage).
/// </summary>
public partial class CarSelection : Behaviour
{
    public const string BoughtKey = "BoughtCar";

    // Ownership is asked about for every catalogue entry at every garage visit: build each key once.
    private static readonly string[] s_boughtKeys = new string[64];

    public static bool IsCarUnlocked(int carIndex) => Profile.GetInt(BoughtKeyFor(carIndex)) != 0;

    /// <summary>Marks the car owned without telling any screen.</summary>
    public static void UnlockCarSilent(int carIndex) => Profile.SetInt(BoughtKeyFor(carIndex), 1);

    public static void LockCar(int carIndex) => Profile.SetInt(BoughtKeyFor(carIndex), 0);

    /// <summary>"BoughtCar" followed by the index in plain decimal digits (a negative index keeps its minus sign).</summary>
    internal static string BoughtKeyFor(int carIndex)
    {
        if ((uint)carIndex < (uint)s_boughtKeys.Length)
        {
            return s_boughtKeys[carIndex] ??= BoughtKey + carIndex.ToString(CultureInfo.InvariantCulture);
        }

        return BoughtKey + carIndex.ToString(CultureInfo.InvariantCulture);
    }
}
