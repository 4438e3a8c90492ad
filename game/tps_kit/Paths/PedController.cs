using System.Numerics;
using Helper;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>
/// A pedestrian walking the path graph; steps out of the way of a car coming at it when there is time,
/// dies from a fast car or enough shots and leaves a ragdoll.
/// </summary>
public class PedController : BaseHelper, IDamageReceiver
{
    private static readonly List<PedController> s_enabled = new();

    static PedController() => StaticState.RegisterReset(s_enabled.Clear);

    /// <summary>
    /// The walkers enabled now. The warden, the detail picker and the name tags read this list; walking every
    /// object of the city for them took 10 ms and more each time they looked.
    /// </summary>
    internal static IReadOnlyList<PedController> AllEnabled => s_enabled;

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

    internal const float ArriveDistance = 1.5f;
    internal const float LethalCarSpeed = 3.5f;

    /// <summary>A car that would reach the walker within this many seconds makes it step aside.</summary>
    internal const float DodgeWarning = 1.5f;

    internal const float LookInterval = 0.1f;
    private const float CarHalfWidth = 1f;
    private const float CarHalfLength = 2.3f;
    private const float Clearance = 0.6f;

    /// <summary>Beyond the path and its clearance, a band where a walker waits rather than walk into a passing car.</summary>
    private const float WaitBand = 1f;

    /// <summary>Cars further off than this are not worth a look: at city speeds they are more than the warning away.</summary>
    private const float LookRange = 35f;
    private const float Tiny = 0.00001f;

    /// <summary>Cosine of the heading error (about 1.5°) a walker lets pass before it turns to face its way.</summary>
    private const float FacingTolerance = 0.99965f;

    public float speed = 3f;
    public Animator? animator;
    public Vector3 direction;
    public Prefab? ragdoll;
    public List<Transform> bones = new();
    public int hitPoints = 100;

    /// <summary>How fast a walker steps out of the way of a car, in metres a second.</summary>
    public float dodgeSpeed = 3f;

    private Waypoint? _currentWaypoint;
    private Waypoint? _cameFrom;
    private Vector3 _dodge;
    private bool _waiting;
    private float _nextLook;

    public Path? currentPath { get; set; }

    /// <summary>
    /// Far from the player a walker glides along its path on a kinematic body: the solver has nothing to
    /// do for it, yet cars still see it and it still pushes what it walks into.
    /// </summary>
    public bool Simplified { get; private set; }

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

    public Vector3 targetPosition => _currentWaypoint?.Transform.Position ?? Transform.Position;

    public void Setup(Path path, int baseWI)
    {
        currentPath = path;
        currentWaypoint = path.waypoints[baseWI];
        SetNextWaypointIndex();
    }

    /// <summary>Walks on to a successor; the last one is never taken unless it is the only one.</summary>
    public void SetNextWaypointIndex()
    {
        if (_currentWaypoint == null || _currentWaypoint.targetWaypoints.Count == 0)
        {
            return;
        }

        var next = _currentWaypoint.targetWaypoints;
        _cameFrom = _currentWaypoint;
        currentWaypoint = next[RandomSource.Range(0, next.Count - 1)];
    }

    /// <summary>Switches between the kinematic glide far away and the physical walker near the player.</summary>
    public void Simplify(bool cheap)
    {
        if (cheap == Simplified || getRigidbody is not { } rb)
        {
            return;
        }

        Simplified = cheap;
        rb.IsKinematic = cheap;
        if (!cheap)
        {
            rb.Velocity = speed * direction;
        }
    }

    /// <summary>True while the walker steps out of a car's way or waits beside it for it to pass.</summary>
    public bool Dodging => _dodge != Vector3.Zero || _waiting;

    protected override void FixedUpdate()
    {
        if (Time.FixedTime >= _nextLook)
        {
            _nextLook = Time.FixedTime + LookInterval;
            WatchTraffic();
        }

        var toGoal = targetPosition - Transform.Position;
        var distance = toGoal.Length();
        direction = distance < Tiny ? Vector3.Zero : toGoal / distance;
        if (_dodge != Vector3.Zero || _waiting)
        {
            Move(_dodge * dodgeSpeed);
        }
        else if (distance > ArriveDistance)
        {
            Move(speed * direction);
        }
        else
        {
            SetNextWaypointIndex();
        }

        var flat = _dodge != Vector3.Zero ? _dodge : new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > Tiny * Tiny)
        {
            // Turning the object moves its body by hand, which costs the solver a teleport: only for a real turn.
            flat = Vector3.Normalize(flat);
            var facing = Transform.Forward;
            if (Vector3.Dot(flat, Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z) + new Vector3(0f, 0f, 1e-6f))) < FacingTolerance)
            {
                Transform.Rotation = Mathf.LookRotation(flat);
            }
        }

        if (animator != null)
        {
            animator.SetFloat("speed", Simplified ? speed : getRigidbody?.Velocity.Length() ?? 0f, 0.12f, Time.FixedDeltaTime);
        }
    }

    private void Move(Vector3 velocity)
    {
        if (getRigidbody is not { } rb)
        {
            return;
        }

        if (Simplified)
        {
            // Level with the ground it stands on: a kerb's height is not worth a ray per step.
            rb.MovePosition(rb.Position + Time.FixedDeltaTime * new Vector3(velocity.X, 0f, velocity.Z));
        }
        else
        {
            rb.Velocity = velocity;
        }
    }

    /// <summary>
    /// Looks at the most pressing car bearing down on the walker: inside its path the walker steps out of it
    /// (a walker right in the middle steps back towards where it came from, the kerb it left); just beside
    /// it, a walker about to walk into it waits until it has passed.
    /// </summary>
    private void WatchTraffic()
    {
        _dodge = Vector3.Zero;
        _waiting = false;
        var at = Transform.Position;
        float soonest = DodgeWarning;
        var traffic = AgentDetail.Traffic;
        for (int i = 0; i < traffic.Count; i++)
        {
            var body = traffic[i];
            if (!body.IsAlive || body.GameObject == GameObject || Vector3.DistanceSquared(body.Transform.Position, at) > LookRange * LookRange)
            {
                continue;
            }

            var car = body.GetComponent<Car>();
            var velocity = car != null && car.Simplified ? car.Speed * car.Transform.Forward : body.Velocity;
            velocity.Y = 0f;
            float carSpeed = velocity.Length();
            if (carSpeed < 1f)
            {
                continue;
            }

            var heading = velocity / carSpeed;
            var rel = at - body.Transform.Position;
            rel.Y = 0f;
            float along = Vector3.Dot(rel, heading);
            var side = rel - along * heading;
            float off = side.Length();

            // Until its tail has gone by, a car alongside is still in the way.
            float time = MathF.Max(0f, along - CarHalfLength) / carSpeed;
            if (along < -CarHalfLength || off > CarHalfWidth + Clearance + WaitBand || time > soonest)
            {
                continue;
            }

            soonest = time;
            var away = off > 0.25f ? side / off : Vector3.Zero;
            if (off > CarHalfWidth + Clearance)
            {
                _dodge = Vector3.Zero;
                _waiting = Vector3.Dot(direction, away) < 0f;
                continue;
            }

            _waiting = false;
            if (away == Vector3.Zero)
            {
                var back = (_cameFrom?.Transform.Position ?? at - direction) - at;
                var across = back - Vector3.Dot(back, heading) * heading;
                across.Y = 0f;
                away = across.LengthSquared() > Tiny ? Vector3.Normalize(across) : new Vector3(heading.Z, 0f, -heading.X);
            }

            _dodge = away;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Car") && !collision.Transform.Root.GameObject.CompareTag("Car"))
        {
            return;
        }

        // The car's speed is read after the step has solved the impact, which already slowed it; the speed
        // at which the bodies met counts as well, so a car arriving at the lethal speed is lethal.
        if (collision.Rigidbody is { } body && MathF.Max(body.Velocity.Length(), collision.RelativeVelocity.Length()) >= LethalCarSpeed)
        {
            OnDamage(100);
        }
    }

    public void OnDamage(int dmg)
    {
        if (dmg >= hitPoints)
        {
            if (ragdoll != null)
            {
                var body = Instantiate(ragdoll, Transform.Position, Transform.Rotation);
                body.GetComponent<Ragdoll>()?.SetRaggdoll(bones);
            }

            Destroy(GameObject);
            return;
        }

        hitPoints -= dmg;
    }
}
