using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>
/// Drives a car through a loop of corners (round a city block, keeping right), easing off before each one.
/// The benchmarks drive with it, and tests that need a car to get somewhere on its own.
/// </summary>
internal sealed class Autopilot : Behaviour
{
    private Vector3[] _corners = Array.Empty<Vector3>();
    private int _next;
    private VehicleController2017? _car;

    public float CruiseKmh { get; set; } = 55f;

    public float CornerKmh { get; set; } = 24f;

    /// <summary>How many corners the car has reached since <see cref="Follow"/>.</summary>
    public int CornersPassed { get; private set; }

    /// <summary>The four corners of the loop round block (column, row), in driving order.</summary>
    public static Vector3[] LoopRound(CityLayout l, int column, int row)
    {
        float lane = l.LaneWidth / 2f;
        float west = l.RoadX(column) + lane, east = l.RoadX(column + 1) - lane;
        float north = l.RoadZ(row) - lane, south = l.RoadZ(row + 1) + lane;
        return new[] { new Vector3(west, 0, north), new Vector3(east, 0, north), new Vector3(east, 0, south), new Vector3(west, 0, south) };
    }

    public void Follow(Vector3[] corners, int first)
    {
        _corners = corners;
        _next = first;
        CornersPassed = 0;
    }

    protected override void Start() => _car = GetComponent<VehicleController2017>();

    protected override void Update()
    {
        if (_car == null || _corners.Length == 0)
        {
            return;
        }

        var t = _car.Transform;
        var pos = t.Position;
        var target = _corners[_next];
        var to = new Vector2(target.X - pos.X, target.Z - pos.Z);
        if (to.Length() < 7f)
        {
            _next = (_next + 1) % _corners.Length;
            CornersPassed++;
            target = _corners[_next];
            to = new Vector2(target.X - pos.X, target.Z - pos.Z);
        }

        var f = t.Forward;
        float angle = Mathf.DeltaAngle(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, MathF.Atan2(to.X, to.Y) * 180f / MathF.PI);
        float steer = Math.Clamp(angle / 25f, -1f, 1f);
        float wanted = to.Length() < 28f || MathF.Abs(angle) > 20f ? CornerKmh : CruiseKmh;
        float speed = _car.CurrentSpeed;
        float throttle = speed < wanted ? Math.Clamp((wanted - speed) / 10f, 0.2f, 1f) : speed > wanted + 6f ? -0.6f : 0f;
        _car.Move(throttle, steer, false);
    }
}
