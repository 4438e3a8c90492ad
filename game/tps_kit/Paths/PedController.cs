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

    /// <summary>Cosine of the heading error (about 1.5°) a walker lets pass before it turns to face its way.</summary>
    private const float FacingTolerance = 0.99965f;

    public float speed = 3f;
    public Animator? animator;
    public Vector3 direction;
    public Prefab? ragdoll;
    public List<Transform> bones = new();
    public int hitPoints = 100;

    private Waypoint? _currentWaypoint;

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

    protected override void FixedUpdate()
    {
        var toGoal = targetPosition - Transform.Position;
        var distance = toGoal.Length();
        direction = distance < Tiny ? Vector3.Zero : toGoal / distance;
        if (distance > ArriveDistance)
        {
            if (getRigidbody is { } rb)
            {
                if (Simplified)
                {
                    // Level with the ground it stands on: a kerb's height is not worth a ray per step.
                    rb.MovePosition(rb.Position + speed * Time.FixedDeltaTime * new Vector3(direction.X, 0f, direction.Z));
                }
                else
                {
                    rb.Velocity = speed * direction;
                }
            }
        }
        else
        {
            SetNextWaypointIndex();
        }

        var flat = new Vector3(direction.X, 0f, direction.Z);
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
