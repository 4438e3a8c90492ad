using System.Numerics;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>
/// Keeps the street life going: a self-driving car that has stood still too long (a jam at a crossing)
/// is moved to a free lane away from the player, and walkers that died are replaced out of sight.
/// </summary>
public class TrafficWarden : Behaviour
{
    internal const float CheckInterval = 0.5f;

    public PathManager? manager;
    public float stuckSeconds = 8f;
    public float stuckSecondsInView = 9f;
    public float awayFromPlayer = 45f;
    public int walkers;

    private readonly Dictionary<Car, float> _still = new();
    private readonly Dictionary<Car, Vector3> _lastSeen = new();
    private readonly List<Car> _cars = new();
    private float _nextCheck;

    public int Respawned { get; private set; }

    // Nothing has stood still or died yet when the city opens; the first look waits one interval, so the
    // city's first frame does not also walk every object for cars and walkers.
    protected override void Start() => _nextCheck = Time.GameTime + CheckInterval;

    protected override void Update()
    {
        if (manager == null || Time.GameTime < _nextCheck)
        {
            return;
        }

        _nextCheck = Time.GameTime + CheckInterval;
        var player = GameObject.FindWithTag("Player")?.Transform.Position;
        _cars.Clear();
        _cars.AddRange(Car.AllEnabled);
        foreach (var car in _cars)
        {
            if (!car.aiControl || car.getRigidbody is not { } body)
            {
                continue;
            }

            // Still means it made less than a metre a second since the last look, even if it shivers against
            // what blocks it.
            var at = car.Transform.Position;
            bool stayed = _lastSeen.TryGetValue(car, out var before) && Vector3.Distance(before, at) < CheckInterval * 1f;
            _lastSeen[car] = at;
            var still = stayed ? _still.GetValueOrDefault(car) + CheckInterval : 0f;
            _still[car] = still;
            var far = player is not { } p || Vector3.Distance(p, car.Transform.Position) > awayFromPlayer;
            if (still >= stuckSecondsInView || (far && still >= stuckSeconds))
            {
                if (TryPlace(car, body, player))
                {
                    _still[car] = 0f;
                    _lastSeen[car] = car.Transform.Position;
                    Respawned++;
                }
            }
        }

        foreach (var gone in _still.Keys.Where(c => !c.IsAlive).ToList())
        {
            _still.Remove(gone);
            _lastSeen.Remove(gone);
        }

        // Topping up waits for the first walkers to be placed, or the count would run over.
        if (walkers > 0 && manager.Spawned && manager.pedPrefab != null && manager.paths_Ped.Count > 0
            && PedController.AllEnabled.Count < walkers)
        {
            SpawnWalker(player);
        }
    }

    private bool TryPlace(Car car, Rigidbody body, Vector3? player)
    {
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var path = manager!.paths_Cars[RandomSource.Range(0, manager.paths_Cars.Count)];
            if (path.waypoints.Count < 2)
            {
                continue;
            }

            int baseWI = RandomSource.Range(0, path.waypoints.Count - 1);
            var from = path.waypoints[baseWI].Transform.Position;
            var to = path.waypoints[baseWI].targetWaypoints[0].Transform.Position;
            if ((player is { } p && Vector3.Distance(p, from) < awayFromPlayer) || Occupied(from))
            {
                continue;
            }

            var heading = Mathf.LookRotation(Vector3.Normalize(to - from));

            // It drops onto its wheels where it is put, and goes back on rails once it stands on them.
            car.Simplify(false);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = from;
            body.Rotation = heading;
            car.Transform.SetPositionAndRotation(from, heading);
            car.Setup(path, baseWI);
            return true;
        }

        return false;
    }

    private void SpawnWalker(Vector3? player)
    {
        var path = manager!.paths_Ped[RandomSource.Range(0, manager.paths_Ped.Count)];
        int baseWI = RandomSource.Range(0, path.waypoints.Count - 1);
        var at = path.waypoints[baseWI].Transform.Position;
        if ((player is { } p && Vector3.Distance(p, at) < awayFromPlayer) || Occupied(at))
        {
            return;
        }

        var ped = Instantiate(manager.pedPrefab!, at, Quaternion.Identity);
        ped.GetComponent<PedController>()?.Setup(path, baseWI);
    }

    private static bool Occupied(Vector3 point)
    {
        foreach (var c in Physics.OverlapSphere(point, 4f))
        {
            if (c.AttachedRigidbody != null && !c.IsTrigger)
            {
                return true;
            }
        }

        return false;
    }
}
