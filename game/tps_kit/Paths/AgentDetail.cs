using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace MobileTPS;

/// <summary>
/// Decides which cars and walkers are worth full physics: those near the player or near the camera, and
/// those in sight of the camera (in its view and not behind a building) a little further out. The rest
/// run on rails until they come close again.
/// </summary>
public class AgentDetail : Behaviour
{
    internal const float Interval = 0.2f;
    private const float RosterInterval = 1f;

    /// <summary>Walkers this close stay physical whether seen or not.</summary>
    public float walkerRadius = 35f;

    /// <summary>Walkers in sight stay physical out to here.</summary>
    public float walkerRadiusInView = 70f;

    /// <summary>Cars this close stay physical whether seen or not.</summary>
    public float carRadius = 120f;

    /// <summary>Cars in sight stay physical out to here.</summary>
    public float carRadiusInView = 300f;

    /// <summary>An agent goes back on rails only this much beyond the radius that made it physical, so the edge does not flicker.</summary>
    public float hysteresis = 1.15f;

    private static readonly List<Rigidbody> s_traffic = new();

    private readonly List<Car> _cars = new();
    private readonly List<PedController> _walkers = new();
    private float _nextCheck;
    private float _nextRoster;

    static AgentDetail() => StaticState.RegisterReset(s_traffic.Clear);

    /// <summary>The bodies of the cars about (the kit's and the player's), for walkers that watch out for them.</summary>
    public static IReadOnlyList<Rigidbody> Traffic => s_traffic;

    /// <summary>Agents under full physics at the last look.</summary>
    public int FullCars { get; private set; }

    public int FullWalkers { get; private set; }

    public int Cars => _cars.Count;

    public int Walkers => _walkers.Count;

    protected override void Update()
    {
        if (Time.GameTime < _nextCheck)
        {
            return;
        }

        _nextCheck = Time.GameTime + Interval;
        if (Time.GameTime >= _nextRoster)
        {
            _nextRoster = Time.GameTime + RosterInterval;
            _cars.Clear();
            _cars.AddRange(GameObject.FindObjectsOfType<Car>());
            _walkers.Clear();
            _walkers.AddRange(GameObject.FindObjectsOfType<PedController>());
        }

        Classify();
    }

    /// <summary>Runs one classification now, for all agents alive.</summary>
    public void Classify()
    {
        var playerObject = GameObject.FindWithTag("Player");
        var player = playerObject?.Transform.Position;
        s_traffic.Clear();
        if (playerObject?.GetComponent<Rigidbody>() is { } own)
        {
            s_traffic.Add(own);
        }

        var cam = Camera.Main;
        Vector3? eye = cam?.Transform.Position;
        Frustum? view = cam == null ? null : new Frustum(cam.ToView().ViewProjection(cam.Aspect));
        FullCars = 0;
        foreach (var car in _cars)
        {
            if (!car.IsAlive)
            {
                continue;
            }

            if (car.getRigidbody is { } body)
            {
                s_traffic.Add(body);
            }

            bool full = Wanted(car.Transform.Position, 8f, carRadius, carRadiusInView, car.Simplified, player, eye, view);
            car.Simplify(!full);
            FullCars += car.Simplified ? 0 : 1;
        }

        FullWalkers = 0;
        foreach (var walker in _walkers)
        {
            if (!walker.IsAlive)
            {
                continue;
            }

            bool full = Wanted(walker.Transform.Position, 3f, walkerRadius, walkerRadiusInView, walker.Simplified, player, eye, view);
            walker.Simplify(!full);
            FullWalkers += walker.Simplified ? 0 : 1;
        }
    }

    // The margin widens the view a little, so an agent is physical before the camera swings onto it.
    protected override void OnDestroy() => s_traffic.Clear();

    private bool Wanted(Vector3 at, float margin, float radius, float inView, bool cheapNow, Vector3? player, Vector3? eye, Frustum? view)
    {
        if (player == null && eye == null)
        {
            return true;
        }

        // A physical agent keeps its physics a little past the edge that an agent on rails must cross to get it.
        float stretch = cheapNow ? 1f : hysteresis;
        float near = MathF.Min(
            player is { } p ? Vector3.Distance(p, at) : float.MaxValue,
            eye is { } e ? Vector3.Distance(e, at) : float.MaxValue);
        if (near <= radius * stretch)
        {
            return true;
        }

        if (near > inView * stretch || (view is { } f && !f.Intersects(at, margin)))
        {
            return false;
        }

        // Behind a building it is out of sight as well; what stands on the street does not hide it.
        return eye is not { } from || !Hidden(at + Vector3.UnitY * 2f, from);
    }

    private static bool Hidden(Vector3 top, Vector3 eye) =>
        Physics.Linecast(top, eye, out var hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && hit.Rigidbody == null;
}
