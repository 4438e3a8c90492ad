using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Creates the player's selected car in the city: at the scene's spawn point, or where the driver left the
/// city for a level. Puts it back at the spawn point after a fall into a death zone.
/// </summary>
public class InstantiateCar : Behaviour
{
    public static StringKey ModeName => SaveKeys.CurrentScene;

    public static FlagKey CustomPosition => SaveKeys.CustomPosition;

    public static IntKey CarIndexKey => SaveKeys.CarIndex;

    public static VectorKeys Position => SaveKeys.PlayerPosition;

    public static VectorKeys Rotation => SaveKeys.PlayerRotation;

    internal List<Prefab> _cars = new();
    internal Transform? _spawnTransform;
    internal Rigidbody? _spawnedCar;
    internal bool _carSpawned;

    public Rigidbody? SpawnedCar => _spawnedCar;

    public bool IsCityMode() => !ModeName.Get().Contains("Levels", StringComparison.Ordinal);

    public void SetSpawnTransform(Transform spawn) => _spawnTransform = spawn;

    public VehicleController2017? SpawnCar()
    {
        bool custom = CustomPosition.Get();
        int index = CarIndexKey.Get();
        CustomPosition.Set(false);

        Vector3 position;
        Quaternion rotation;
        if (custom)
        {
            position = Position.Read();
            rotation = Mathf.Euler(Rotation.Read());
        }
        else
        {
            position = _spawnTransform?.Position ?? Vector3.Zero;
            rotation = _spawnTransform?.Rotation ?? Quaternion.Identity;
        }

        Debug.Log("spawning car");
        var car = GameObject.Instantiate(_cars[index], position, rotation);
        _spawnedCar = car.GetComponent<Rigidbody>();
        _carSpawned = true;
        return car.GetComponent<VehicleController2017>();
    }

    /// <summary>Back to the scene's spawn point, never to a saved placement the car may have started from.</summary>
    public void RespawnCar()
    {
        if (_spawnedCar == null)
        {
            return;
        }

        ResetVelocity();
        var position = _spawnTransform?.Position ?? Vector3.Zero;
        var rotation = _spawnTransform?.Rotation ?? Quaternion.Identity;
        _spawnedCar.Position = position;
        _spawnedCar.Rotation = rotation;
        _spawnedCar.Transform.SetPositionAndRotation(position, rotation);
        CarMetrics.NoteTeleport(_spawnedCar.GameObject);
    }

    public void ResetVelocity()
    {
        if (_spawnedCar == null)
        {
            return;
        }

        _spawnedCar.Velocity = Vector3.Zero;
        _spawnedCar.AngularVelocity = Vector3.Zero;
    }

    protected override void Awake()
    {
        GameplayEvents.OnDeathZoneEnter.AddListener(RespawnCar);
        if (!_carSpawned && IsCityMode())
        {
            SpawnCar();
        }
    }

    protected override void OnDestroy() => GameplayEvents.OnDeathZoneEnter.RemoveListener(RespawnCar);
}
