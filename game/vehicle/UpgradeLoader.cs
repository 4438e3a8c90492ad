using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Turns the car's bought upgrade levels into engine power, top speed and brake power when it starts.</summary>
public class UpgradeLoader : Behaviour
{
    public const string EngineKey = "Engine";
    public const string SpeedKey = "Speed";
    public const string BrakeKey = "Brake";
    public const string CarIdKey = "CarID";

    public float[] enginePower = Array.Empty<float>();
    public float[] maxSpeed = Array.Empty<float>();
    public float[] brakeUpgrade = Array.Empty<float>();
    public VehicleController2017? car;

    /// <summary>
    /// The catalogue index whose upgrades apply. The garage saves upgrades per car, so each car reads its
    /// own index (from its appearance loader); "CarID" is only a fallback for a car without one.
    /// </summary>
    public int CarIndex()
    {
        var look = GetComponent<CarLoad>();
        return look != null ? look.GetIndex() : Profile.GetInt(CarIdKey);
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
        car.enginePower = enginePower[Profile.GetInt(EngineKey + c)];
        car.maxSpeed = maxSpeed[Profile.GetInt(SpeedKey + c)];
        car.brakePower = brakeUpgrade[Profile.GetInt(BrakeKey + c)];
    }
}
