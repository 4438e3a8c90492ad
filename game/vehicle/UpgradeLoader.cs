using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Turns the car's bought upgrade levels into engine power, top speed and brake power when it starts.</summary>
public class UpgradeLoader : Behaviour
{
    public static KeyFamily<IntKey> EngineKey => SaveKeys.EngineUpgrade;

    public static KeyFamily<IntKey> SpeedKey => SaveKeys.SpeedUpgrade;

    public static KeyFamily<IntKey> BrakeKey => SaveKeys.BrakeUpgrade;

    public static IntKey CarIdKey => SaveKeys.CarId;

    public float[] enginePower = Array.Empty<float>();
    public float[] maxSpeed = Array.Empty<float>();
    public float[] brakeUpgrade = Array.Empty<float>();
    public VehicleController2017? car;

    /// <summary>
    /// The catalogue index whose upgrades apply: "CarID" when something stored it. The game never does, and
    /// the garage saves upgrades per car, so each car then reads its own index (from its appearance loader);
    /// a car without one falls back to car 0.
    /// </summary>
    public int CarIndex()
    {
        if (CarIdKey.Exists)
        {
            return CarIdKey.Get();
        }

        var look = GetComponent<CarLoad>();
        return look != null ? look.GetIndex() : CarIdKey.Get();
    }

    protected override void Start()
    {
        string scene = SceneManager.ActiveScene.Name;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene.Contains("Menu", StringComparison.Ordinal))
        {
            return;
        }

        car ??= GetComponent<VehicleController2017>();
        if (car == null)
        {
            return;
        }

        int c = CarIndex();
        car.enginePower = enginePower[EngineKey[c].Get()];
        car.maxSpeed = maxSpeed[SpeedKey[c].Get()];
        car.brakePower = brakeUpgrade[BrakeKey[c].Get()];
    }
}
