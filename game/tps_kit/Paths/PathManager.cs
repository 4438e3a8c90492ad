using System.Collections;
using System.Numerics;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>Spawns the kit's pedestrians and self-driving cars on their paths when the scene starts.</summary>
public class PathManager : Behaviour
{
    internal const float SpawnInterval = 0.1f;

    public Prefab? pedPrefab;
    public Prefab? carPrefab;
    public List<Path> paths_Ped = new();
    public List<Path> paths_Cars = new();

    // Both sequences count down when they are through; -1 until they start.
    private int _spawning = -1;

    /// <summary>True once both spawning sequences have placed all their agents.</summary>
    public bool Spawned => _spawning == 0;

    protected override void Start()
    {
        _spawning = 2;
        StartCoroutine(CratePeds());
        StartCoroutine(CrateCars());
    }

    /// <summary>A point between waypoint <paramref name="baseWI"/> and its successor <paramref name="targetWI"/>, jittered sideways.</summary>
    public Vector3 RandomizedSpawnPosition(int baseWI, int targetWI, List<Waypoint> waypoints)
    {
        var from = waypoints[baseWI];
        var to = from.targetWaypoints[targetWI];
        var t = Math.Clamp(RandomSource.Range(0f, 100f) * 0.01f, 0f, 1f);
        var point = from.Transform.Position + t * (to.Transform.Position - from.Transform.Position);
        return Utils.Vector3XYRandom(point, 0.35f);
    }

    private IEnumerator CratePeds()
    {
        foreach (var path in paths_Ped)
        {
            for (var i = 0; i < path.instance_Count; i++)
            {
                var (baseWI, targetWI) = PickSegment(path);
                if (pedPrefab != null)
                {
                    var ped = Instantiate(pedPrefab, RandomizedSpawnPosition(baseWI, targetWI, path.waypoints), Quaternion.Identity);
                    ped.GetComponent<PedController>()?.Setup(path, baseWI);
                }

                yield return new WaitForSeconds(SpawnInterval);
            }
        }

        _spawning--;
    }

    private IEnumerator CrateCars()
    {
        foreach (var path in paths_Cars)
        {
            for (var i = 0; i < path.instance_Count; i++)
            {
                var (baseWI, targetWI) = PickSegment(path);
                if (carPrefab != null)
                {
                    var position = RandomizedSpawnPosition(baseWI, targetWI, path.waypoints);
                    var ahead = path.waypoints[baseWI].targetWaypoints[targetWI].Transform.Position - position;
                    var rotation = ahead.LengthSquared() > 1e-10f ? Mathf.LookRotation(Vector3.Normalize(ahead)) : Quaternion.Identity;
                    var car = Instantiate(carPrefab, position, rotation);
                    car.GetComponent<Car>()?.Setup(path, baseWI);
                }

                yield return new WaitForSeconds(SpawnInterval);
            }
        }

        _spawning--;
    }

    // The path's last waypoint and a waypoint's last successor are never drawn (unless the only choice).
    private static (int BaseWI, int TargetWI) PickSegment(Path path)
    {
        var baseWI = RandomSource.Range(0, path.waypoints.Count - 1);
        var targetWI = RandomSource.Range(0, path.waypoints[baseWI].targetWaypoints.Count - 1);
        return (baseWI, targetWI);
    }
}
