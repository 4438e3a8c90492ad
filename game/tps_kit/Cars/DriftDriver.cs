using System.Numerics;
using Helper;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace MobileTPS;

/// <summary>
/// A self-driving car whose driver takes corners sideways: at speed into a turn the rear lets go and the
/// nose is held a set angle inside the way the car travels, while the path through the corner stays the
/// lane's; once the road straightens the car gathers itself and drives on. Skid marks, when the car has
/// trails on its rear wheels, are laid while it slides.
/// </summary>
public class DriftDriver : CarHelper
{
    /// <summary>The slip angle held through a corner, in degrees.</summary>
    public float slipTarget = 28f;

    /// <summary>Below this speed, in metres a second, the driver turns as everyone does.</summary>
    public float minSpeed = 6f;

    /// <summary>Angle to the waypoint, in degrees, that tells of a corner ahead.</summary>
    public float cornerAngle = 14f;

    /// <summary>Rear grip while sliding, as a share of the tyres' own.</summary>
    public float rearGrip = 0.45f;

    /// <summary>How quickly the nose is brought to the wanted slip angle, and the travel to the lane's way (per second).</summary>
    public float yawGain = 6f;
    public float pathGain = 3.5f;

    /// <summary>The longest slide, in seconds: a corner that never ends (a roundabout) ends the slide anyway.</summary>
    public float longestDrift = 3.5f;

    public List<TrailRenderer> skidMarks = new();

    private const float Deg = 180f / MathF.PI;

    private readonly List<(WheelCollider Wheel, WheelFrictionCurve Grip)> _rear = new();
    private float _side;
    private float _since;
    private float _lastTravel;
    private bool _haveTravel;

    public bool Drifting { get; private set; }

    /// <summary>Signed angle from the way the car travels to the way its nose points, in degrees (positive: nose to the right).</summary>
    public float SlipAngle { get; private set; }

    protected override void Start()
    {
        foreach (var w in getCar?.wheels ?? new List<WheelSet>())
        {
            if (!w.steered && w.wCollider != null)
            {
                _rear.Add((w.wCollider, w.wCollider.SidewaysFriction));
            }
        }

        SetMarks(false);
    }

    protected override void FixedUpdate()
    {
        var car = getCar;
        var rb = getRigidbody;
        if (car == null || rb == null || !car.aiControl || car.Simplified || rb.IsKinematic)
        {
            End();
            _haveTravel = false;
            return;
        }

        float dt = Time.FixedDeltaTime;
        var v = rb.Velocity;
        v.Y = 0f;
        float speed = v.Length();
        var nose = Transform.Forward;
        nose.Y = 0f;
        if (speed < 0.5f || nose.LengthSquared() < 1e-6f)
        {
            End();
            _haveTravel = false;
            return;
        }

        float travel = MathF.Atan2(v.X, v.Z);
        float turnRate = _haveTravel ? Wrap(travel - _lastTravel) / dt : 0f;
        _lastTravel = travel;
        _haveTravel = true;
        SlipAngle = Wrap(MathF.Atan2(nose.X, nose.Z) - travel) * Deg;
        var toGoal = car.targetPosition - Transform.Position;
        toGoal.Y = 0f;
        float goal = toGoal.LengthSquared() > 1e-4f ? Wrap(MathF.Atan2(toGoal.X, toGoal.Z) - travel) * Deg : 0f;

        if (!Drifting && speed > minSpeed && MathF.Abs(goal) > cornerAngle && !car.brake)
        {
            Begin(MathF.Sign(goal));
        }

        if (!Drifting)
        {
            return;
        }

        _since += dt;
        bool straight = MathF.Abs(goal) < cornerAngle * 0.4f || MathF.Sign(goal) == -_side;
        if (_since > longestDrift || speed < minSpeed * 0.6f || (straight && _since > 0.4f))
        {
            End();
            return;
        }

        // The nose: held the wanted angle inside the turn, on top of the turning of the travel itself.
        float wanted = _side * slipTarget * Math.Clamp(MathF.Abs(goal) / (cornerAngle * 1.5f), 0.4f, 1f);
        float yawRate = turnRate + yawGain * (wanted - SlipAngle) / Deg;
        var spin = rb.AngularVelocity;
        rb.AddTorque(new Vector3(0f, (yawRate - spin.Y) * MathF.Min(1f, 12f * dt), 0f), ForceMode.VelocityChange);

        // The travel: turned towards the lane's next waypoint at its own speed, whatever the tyres make of it.
        var way = Vector3.Normalize(toGoal) * speed;
        var pull = (way - v) * MathF.Min(1f, pathGain * dt);
        pull -= Vector3.Dot(pull, v / speed) * (v / speed);
        rb.AddForce(pull, ForceMode.VelocityChange);
    }

    private void Begin(float side)
    {
        Drifting = true;
        _side = side;
        _since = 0f;
        foreach (var (wheel, grip) in _rear)
        {
            wheel.SidewaysFriction = grip with { Stiffness = grip.Stiffness * rearGrip };
        }

        SetMarks(true);
    }

    private void End()
    {
        if (!Drifting)
        {
            return;
        }

        Drifting = false;
        foreach (var (wheel, grip) in _rear)
        {
            wheel.SidewaysFriction = grip;
        }

        SetMarks(false);
    }

    private void SetMarks(bool on)
    {
        foreach (var trail in skidMarks)
        {
            trail.Emitting = on;
        }
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }

        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }

        return radians;
    }
}
