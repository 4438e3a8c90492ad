using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>What the district builder made that the scene wires up: its root, the car's spawn point and the death zone.</summary>
public sealed class CityDistrict
{
    public CityDistrict(GameObject root, Transform spawnPoint, GameObject deathZone, CityLayout layout)
    {
        Root = root;
        SpawnPoint = spawnPoint;
        DeathZone = deathZone;
        Layout = layout;
    }

    public GameObject Root { get; }

    public Transform SpawnPoint { get; }

    public GameObject DeathZone { get; }

    public CityLayout Layout { get; }

    /// <summary>Static colliders the district holds (ground, kerbs, buildings, posts, ramps).</summary>
    public int ColliderCount { get; internal set; }

    public int BuildingCount { get; internal set; }

    public int LampCount { get; internal set; }
}
