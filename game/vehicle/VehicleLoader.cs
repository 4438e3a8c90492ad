using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A fallback spawner for scenes that have no car of their own.</summary>
public class VehicleLoader : Behaviour
{
    public List<Prefab> Vehicle = new();

    protected override void Awake()
    {
        if (FindFirstObjectOfType<VehicleController2017>() != null)
        {
            return;
        }

        int index = UpgradeLoader.CarIdKey.Get();
        GameObject.Instantiate(Vehicle[index], Transform.Position, Transform.Rotation);
    }
}
