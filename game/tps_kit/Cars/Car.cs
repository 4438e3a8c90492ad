using System.Numerics;
using Helper;
using MobileTPS.Controls;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>
/// The kit's own car: a wheel-contact car with a simple gearbox that either follows the path graph by
/// itself, braking for anything ahead, or is driven by the kit's player with the virtual stick.
/// </summary>
public class Car : CarHelper, IDamageReceiver
{
    private static readonly List<Car> s_enabled = new();

    static Car() => StaticState.RegisterReset(s_enabled.Clear);

    /// <summary>
    /// The kit cars enabled now. The warden, the detail picker and the name tags read this list; walking every
    /// object of the city for them took 10 ms and more each time they looked.
    /// </summary>
    internal static IReadOnlyList<Car> AllEnabled => s_enabled;

    protected override void OnEnable()
    {
        base.OnEnable();
        s_enabled.Add(this);
    }

    protected override void OnDisable()
    {
        s_enabled.Remove(this);
        base.OnDisable();
    }

    internal const float WaypointReach = 3f;
    internal const float SelfDriveThrottle = -0.35f;
    private const float Tiny = 0.00001f;
    private const float RailAcceleration = 1.5f;
    private const float RailBraking = 8f;

    public List<WheelSet> wheels = new();
    public bool _hasDriver;
    public bool aiControl;
    public Vector3 massCorrection;
    public float brakes = 150f;
    public float handbrakes = 750f;
    public float downpressFx = 0.5f;
    public float minSteer = 45f;
    public float maxSteer = 10f;
    public float highSpeed = 100f;
    public float WheelRadius = 0.5f;
    public List<float> GearRatio = new();
    public int CurrentGear;
    public float EngineTorque = 400f;
    public float MaxRPM = 600f;
    public float MinRPM = 1000f;
    public float RPMLimit = 2000f;
    public float steer;
    public float EngineRPM;
    public float WheelRPM;
    public Prefab? SlipPrefab;
    public int WheelsN;
    public int MWheelsN;
    public bool brake;
    public Path? currentPath;
    public int hitPoints = 100;
    public Prefab? explosion;

    /// <summary>Pace of a self-driving car that runs on rails far from the player, in metres a second.</summary>
    public float cruiseSpeed = 9f;

    /// <summary>Tightest turn of a car on rails, in metres: about what the wheels manage at a crossing.</summary>
    public float railTurnRadius = 5f;

    private Waypoint? _currentWaypoint;
    private float _railSpeed;
    private bool _grounded;

    public bool hasDriver
    {
        get => _hasDriver;
        set
        {
            _hasDriver = value;
            if (!value)
            {
                aiControl = false;
            }
        }
    }

    public float h => _hasDriver ? InputManager.GetHorizlontalAxis() : 0f;

    public float v => aiControl ? SelfDriveThrottle : _hasDriver ? -InputManager.GetVerticalAxis() : 0f;

    public Waypoint? currentWaypoint
    {
        get => _currentWaypoint;
        set
        {
            if (_currentWaypoint != value)
            {
                _currentWaypoint = value;
            }
        }
    }

    /// <summary>
    /// Far from the player (and out of its view) a self-driving car follows its lane on a kinematic body at
    /// its pace, braking for what its rays see ahead, with no wheel physics to pay for.
    /// </summary>
    public bool Simplified { get; private set; }

    /// <summary>Ground speed in either mode (a kinematic body reads as still after each step).</summary>
    public float Speed => Simplified ? _railSpeed : getRigidbody?.Velocity.Length() ?? 0f;

    public Vector3 targetPosition => _currentWaypoint?.Transform.Position ?? Transform.Position;

    public Vector3 direction
    {
        get
        {
            var d = targetPosition - Transform.Position;
            return d.Length() < Tiny ? Vector3.Zero : Vector3.Normalize(d);
        }
    }

    private float GearRatioNow => GearRatio.Count == 0 ? 1f : GearRatio[Math.Clamp(CurrentGear, 0, GearRatio.Count - 1)];

    protected override void Start()
    {
        MWheelsN = 0;
        foreach (var w in wheels)
        {
            if (w.wheelgraphic != null)
            {
                w.originalRotation = w.wheelgraphic.LocalRotation;
            }

            if (w.wheelaxle != null)
            {
                w.originalBrakeRotation = w.wheelaxle.LocalRotation;
            }

            if (w.powered)
            {
                MWheelsN++;
            }
        }

        WheelsN = wheels.Count;
        CurrentGear = 0;
        if (getRigidbody is { } rb)
        {
            rb.CenterOfMass = massCorrection;
        }

        if (WheelsN == 0)
        {
            Debug.Log("No wheels assigned!");
        }

        if (MWheelsN == 0)
        {
            Debug.Log("No motor wheels assigned!");
        }
    }

    public void Setup(Path path, int baseWI)
    {
        currentPath = path;
        currentWaypoint = path.waypoints[baseWI];
        SetNextWaypointIndex();
    }

    /// <summary>Drives on to any one of the current waypoint's successors.</summary>
    public void SetNextWaypointIndex()
    {
        if (_currentWaypoint == null || _currentWaypoint.targetWaypoints.Count == 0)
        {
            return;
        }

        var next = _currentWaypoint.targetWaypoints;
        currentWaypoint = next[RandomSource.Range(0, next.Count)];
    }

    /// <summary>Puts a self-driving car on rails or back on its wheels, keeping its pace so it does not jump.</summary>
    public void Simplify(bool cheap)
    {
        // A car still dropping onto its wheels after its spawn would ride its rails in the air.
        if (cheap == Simplified || (cheap && (!aiControl || !_grounded)) || getRigidbody is not { } rb)
        {
            return;
        }

        Simplified = cheap;
        if (cheap)
        {
            _railSpeed = MathF.Max(0f, Vector3.Dot(rb.Velocity, Transform.Forward));
            rb.IsKinematic = true;
        }
        else
        {
            rb.IsKinematic = false;
            rb.Velocity = Transform.Forward * _railSpeed;
        }
    }

    protected override void FixedUpdate()
    {
        if (Simplified)
        {
            if (aiControl)
            {
                RailStep();
                return;
            }

            // Someone took the wheel: the car is a car again.
            Simplify(false);
        }

        var rb = getRigidbody;
        if (aiControl)
        {
            if (Vector3.Distance(Transform.Position, targetPosition) < WaypointReach)
            {
                SetNextWaypointIndex();
            }

            brake = getCarHitDetection?.hitPreventing ?? false;
        }
        else
        {
            brake = !_hasDriver || KitBindings.Held(KitBindings.Brake) || Input.GetVirtualButton("Jump");
        }

        var speed = rb?.Velocity.Length() ?? 0f;
        if (rb != null)
        {
            rb.Drag = speed / 150f;
        }

        var handbrake = brake ? handbrakes : 0f;

        var sum = 0f;
        var grounded = false;
        foreach (var w in wheels)
        {
            if (w.powered && w.wCollider != null)
            {
                sum -= w.wCollider.Rpm;
                grounded |= w.wCollider.IsGrounded;
            }
        }

        _grounded = grounded;
        if (MWheelsN > 0)
        {
            EngineRPM = WheelRPM * GearRatioNow;
            WheelRPM = sum / MWheelsN;
        }
        else
        {
            WheelRPM = 0f;
        }

        ShiftGears();

        if (getAudio is { } audio && MaxRPM != 0f)
        {
            audio.Pitch = MathF.Min(MathF.Abs(EngineRPM / MaxRPM) + 1f, 2f);
        }

        if (grounded && rb != null)
        {
            rb.AddForce(-Vector3.UnitY * MathF.Min(MathF.Pow(speed, 1.2f) * downpressFx, 70f), ForceMode.Acceleration);
        }

        var wheelBrake = 0f;
        var motion = 0f;
        var throttle = v;
        if (MathF.Abs(throttle) > 0.1f)
        {
            wheelBrake = WheelRPM * throttle < 0f ? brakes : 0f;
            if (EngineRPM < RPMLimit && MWheelsN > 0)
            {
                motion = EngineTorque / GearRatioNow * throttle;
            }
        }

        float angle;
        if (aiControl)
        {
            var local = Transform.InverseTransformPoint(targetPosition);
            angle = Utils.ClampAngle(MathF.Atan2(local.X, local.Z) * (180f / MathF.PI), -minSteer, minSteer);
        }
        else
        {
            var factor = Mathf.Clamp01(speed / 3.6f / highSpeed);
            angle = _hasDriver ? (minSteer + (maxSteer - minSteer) * factor) * h : 0f;
        }

        steer = angle;
        for (var i = 0; i < wheels.Count; i++)
        {
            UpdateWheel(i, handbrake, motion, wheelBrake, angle);
        }
    }

    private void RailStep()
    {
        if (Vector3.Distance(Transform.Position, targetPosition) < WaypointReach)
        {
            SetNextWaypointIndex();
        }

        brake = getCarHitDetection?.hitPreventing ?? false;
        float dt = Time.FixedDeltaTime;
        _railSpeed = brake ? MathF.Max(0f, _railSpeed - RailBraking * dt) : MathF.Min(cruiseSpeed, _railSpeed + RailAcceleration * dt);
        var rb = getRigidbody!;
        var rotation = rb.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var local = Transform.InverseTransformPoint(targetPosition);
        float wanted = MathF.Atan2(local.X, local.Z);
        float most = _railSpeed / railTurnRadius * dt;
        float yaw = Math.Clamp(wanted, -most, most);
        steer = Math.Clamp(wanted * (180f / MathF.PI), -minSteer, minSteer);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * rotation;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        heading = heading.LengthSquared() > Tiny ? Vector3.Normalize(Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw))) : Vector3.Zero;
        rb.MovePosition(rb.Position + heading * (_railSpeed * dt));
        rb.MoveRotation(turned);
    }

    /// <summary>Picks the gear for this step's engine speed: the lowest that drops below the top, or the highest that stays above the bottom.</summary>
    public void ShiftGears()
    {
        if (EngineRPM >= MaxRPM)
        {
            for (var i = 0; i < GearRatio.Count; i++)
            {
                if (WheelRPM * GearRatio[i] < MaxRPM)
                {
                    CurrentGear = i;
                    break;
                }
            }
        }

        if (EngineRPM <= MinRPM)
        {
            for (var i = GearRatio.Count - 1; i >= 0; i--)
            {
                if (MinRPM < WheelRPM * GearRatio[i])
                {
                    CurrentGear = i;
                    break;
                }
            }
        }
    }

    public void UpdateWheel(int num, float handbrake, float motion, float brake, float steer)
    {
        var w = wheels[num];
        var wc = w.wCollider;
        if (wc == null)
        {
            return;
        }

        var wt = wc.Transform;
        var up = wt.Up;
        var center = wt.TransformPoint(wc.Center);
        var place = center - up * wc.SuspensionDistance;

        // The contact has just cast this very ray (centre, down, travel + radius) in the physics step;
        // its hit is reused rather than cast again for the graphic.
        if (wc.GetGroundHit(out var ground))
        {
            place = ground.Point + up * wc.Radius;
        }

        if (w.wheelgraphic != null)
        {
            w.wheelgraphic.Position = place;
        }

        if (w.wheelaxle != null)
        {
            w.wheelaxle.Position = place;
        }

        if (w.powered)
        {
            wc.MotorTorque = -motion;
        }

        w.wheelrotation += wc.Rpm * 6f * Time.FixedDeltaTime;

        if (w.steered)
        {
            wc.SteerAngle = steer;
            if (w.wheelgraphic != null)
            {
                w.wheelgraphic.LocalRotation = Mathf.Euler(w.wheelrotation, wc.SteerAngle, 0f);
            }

            if (w.wheelaxle != null)
            {
                w.wheelaxle.LocalRotation = Mathf.Euler(2f * MathF.PI * w.originalBrakeRotation.X, wc.SteerAngle, 0f);
            }
        }
        else if (w.wheelgraphic != null)
        {
            w.wheelgraphic.LocalRotation = Mathf.Euler(w.wheelrotation, 0f, 0f);
        }

        wc.BrakeTorque = w.handbraked ? MathF.Max(handbrake, brake) : brake;

        if (SlipPrefab != null && wc.IsGrounded && MathF.Abs(ground.SidewaysSlip) > 2f)
        {
            Instantiate(SlipPrefab, ground.Point, Quaternion.Identity);
        }
    }

    public void OnDamage(int dmg)
    {
        if (dmg >= hitPoints)
        {
            if (explosion != null)
            {
                var boom = Instantiate(explosion, Transform.Position, Transform.Rotation);
                Destroy(boom, 5f);
            }

            Destroy(GameObject);
            return;
        }

        hitPoints -= dmg;
    }
}
