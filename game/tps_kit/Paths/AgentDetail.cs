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

    /// <summary>Frames a look at every agent is spread over.</summary>
    internal const int Slices = 6;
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
    private int _cursor = -1;
    private int _passCars;
    private int _passWalkers;
    private GameObject? _player;
    private Vector3? _playerAt;
    private Vector3? _eye;
    private Frustum? _view;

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
        if (_cursor < 0)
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
                _cars.AddRange(Car.AllEnabled);
                _walkers.Clear();
                _walkers.AddRange(PedController.AllEnabled);
                _player = null;
            }

            BeginPass();
        }

        // A look is spread over a few frames: the sight lines of a whole city in one frame would show.
        int total = _cars.Count + _walkers.Count;
        for (int budget = Math.Max(1, (total + Slices - 1) / Slices); budget > 0 && _cursor < total; budget--)
        {
            Look(_cursor++);
        }

        if (_cursor >= total)
        {
            EndPass();
        }
    }

    /// <summary>Runs one whole look now, for all agents alive.</summary>
    public void Classify()
    {
        BeginPass();
        for (int total = _cars.Count + _walkers.Count; _cursor < total; _cursor++)
        {
            Look(_cursor);
        }

        EndPass();
    }

    private void BeginPass()
    {
        _cursor = 0;
        _passCars = 0;
        _passWalkers = 0;
        if (_player is not { IsAlive: true })
        {
            _player = GameObject.FindWithTag("Player");
        }

        _playerAt = _player?.Transform.Position;
        s_traffic.Clear();
        if (_player?.GetComponent<Rigidbody>() is { } own)
        {
            s_traffic.Add(own);
        }

        foreach (var car in _cars)
        {
            if (car.IsAlive && car.getRigidbody is { } body)
            {
                s_traffic.Add(body);
            }
        }

        var cam = Camera.Main;
        _eye = cam?.Transform.Position;
        _view = cam == null ? null : new Frustum(cam.ToView().ViewProjection(cam.Aspect));
    }

    private void Look(int index)
    {
        if (index < _cars.Count)
        {
            var car = _cars[index];
            if (car.IsAlive)
            {
                car.Simplify(!Wanted(car.Transform.Position, 8f, carRadius, carRadiusInView, car.Simplified));
                _passCars += car.Simplified ? 0 : 1;
            }

            return;
        }

        var walker = _walkers[index - _cars.Count];
        if (walker.IsAlive)
        {
            walker.Simplify(!Wanted(walker.Transform.Position, 3f, walkerRadius, walkerRadiusInView, walker.Simplified));
            _passWalkers += walker.Simplified ? 0 : 1;
        }
    }

    private void EndPass()
    {
        FullCars = _passCars;
        FullWalkers = _passWalkers;
        _cursor = -1;
    }

    protected override void OnDestroy() => s_traffic.Clear();

    // The margin widens the view a little, so an agent is physical before the camera swings onto it.
    private bool Wanted(Vector3 at, float margin, float radius, float inView, bool cheapNow)
    {
        var player = _playerAt;
        var eye = _eye;
        var view = _view;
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
