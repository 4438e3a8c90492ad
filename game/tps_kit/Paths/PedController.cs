using System.Numerics;
using Helper;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>A pedestrian walking the path graph; dies from a fast car or enough shots and leaves a ragdoll.</summary>
public class PedController : BaseHelper, IDamageReceiver
{
    internal const float ArriveDistance = 1.5f;
    internal const float LethalCarSpeed = 3.5f;
    private const float Tiny = 0.00001f;

    public float speed = 3f;
    public Animator? animator;
    public Vector3 direction;
    public Prefab? ragdoll;
    public List<Transform> bones = new();
    public int hitPoints = 100;

    private Waypoint? _currentWaypoint;

    public Path? currentPath { get; set; }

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
        currentWaypoint = next[RandomSource.Range(0, next.Count - 1)];
    }

    protected override void FixedUpdate()
    {
        var toGoal = targetPosition - Transform.Position;
        var distance = toGoal.Length();
        direction = distance < Tiny ? Vector3.Zero : toGoal / distance;
        if (distance > ArriveDistance)
        {
            if (getRigidbody is { } rb)
            {
                rb.Velocity = speed * direction;
            }
        }
        else
        {
            SetNextWaypointIndex();
        }

        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() > Tiny * Tiny)
        {
            Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(flat));
        }

        animator?.SetFloat("speed", getRigidbody?.Velocity.Length() ?? 0f, 0.12f, Time.FixedDeltaTime);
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
