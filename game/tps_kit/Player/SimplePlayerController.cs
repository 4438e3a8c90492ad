/*
 * Runs the player as a state machine of free, aiming, in_car, loop_car and out_car. Button
 * messages arrive through Router and ask for a state; SetState stores it, and ApplyState plays the
 * clip, tells the listeners and starts the timed car coroutines, which move on to the next state
 * themselves. FixedUpdate carries out the movement of the current state from the axes in
 * InputManager. Aiming works on targets and currentTargetIndex, shared by FindTargets,
 * OnNextTarget and AimingStep, while the door trigger sets the _car that both car sequences use.
 */
using System.Collections;
using System.Numerics;
using Helper;
using MobileTPS.Controls;
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>
/// The kit's character: walks with the virtual stick, locks on to cars and pedestrians and shoots them,
/// and gets into and out of kit cars. Driven by four buttons that reach it only through the messenger.
/// </summary>
public class SimplePlayerController : PlayerControllerHelper
{
    internal const float TargetRadius = 30f;
    internal const int ShotDamage = 30;
    private const float Tiny = 0.00001f;

    public float speedRelax = 3f;
    public float speedAim = 3f;
    public float rotateSpeed = 3f;
    public Animator? animator;
    public Transform? targetPoint;
    public List<TargetHelper> targets = new();
    public int currentTargetIndex;
    public int checkingLayers = Physics.DefaultRaycastLayers;
    public Weapon? weapon;

    public PlayerStates playerState
    {
        get => _playerState;
        set => SetState(value);
    }

    /// <summary>The debug label of the current state.</summary>
    public string StateLabel => "Current state: " + _playerState;

    /// <summary>
    /// Null when the index lies outside the list or the target there has died, so callers need no
    /// check of their own after targets has shrunk or been cleared.
    /// </summary>
    internal TargetHelper? CurrentTarget =>
        currentTargetIndex >= 0 && currentTargetIndex < targets.Count && targets[currentTargetIndex] is { IsAlive: true } t ? t : null;

    /// <summary>
    /// The state is stored before ApplyState runs, because OnNextTarget, called from there, returns
    /// at once unless the state is already aiming. Asking for the current state does nothing, so
    /// its clip and coroutine are not started again.
    /// </summary>
    public void SetState(PlayerStates state)
    {
        if (_playerState == state)
        {
            return;
        }

        _playerState = state;
        ApplyState();
    }

    /// <summary>
    /// The handlers are registered without an event name, while the senders use names equal to
    /// these methods' names, so keep the two in step.
    /// </summary>
    protected override void OnEnable()
    {
        Router.AddListener<string>(OnCarInteraction);
        Router.AddListener<string>(OnHoldTarget);
        Router.AddListener<string>(OnNextTarget);
        Router.AddListener<string>(OnShoot);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<string>(OnCarInteraction);
        Router.RemoveListener<string>(OnHoldTarget);
        Router.RemoveListener<string>(OnNextTarget);
        Router.RemoveListener<string>(OnShoot);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var h = InputManager.GetHorizlontalAxis();
        var v = InputManager.GetVerticalAxis();
        // This is the squared length of the stick, so speed grows with the square of the tilt: v =
        // 0.5 with h = 0 gives 0.25, which at a speedRelax of 3 is 0.75 units per second.
        var movingSpeed = h * h + v * v;
        switch (_playerState)
        {
            case PlayerStates.free:
                Transform.Rotate(new Vector3(0f, rotateSpeed * h, 0f), worldSpace: true);
                SetVelocity(Normalised(Transform.Forward) * movingSpeed * speedRelax);
                animator?.SetFloat("speed", movingSpeed, 0.12f, dt);
                break;
            case PlayerStates.in_car:
                // At 0.35 units per second the player covers at most about 0.61 units in GetIn's
                // 1.75 seconds; loop_car then puts it exactly on the seat, whatever distance is
                // left.
                MoveTowardsPivot(_car?.getCarRig?.leftFrontSeatPivot, 0.35f * dt);
                break;
            case PlayerStates.out_car:
                MoveTowardsPivot(_car?.getCarRig?.leftEnterPivot, 0.7f * dt);
                break;
            case PlayerStates.aiming:
                AimingStep(h, v, movingSpeed, dt);
                break;
        }
    }

    public override void ApplyState()
    {
        switch (_playerState)
        {
            case PlayerStates.free:
                Router.Invoke("OnPlayerAim", false);
                animator?.CrossFade("movement_relax", 0.05f);
                break;
            case PlayerStates.aiming:
                OnNextTarget("");
                Router.Invoke("OnPlayerAim", true);
                // OnNextTarget announces a target only when the index changes. With a single
                // target the index stays 0 and it sends nothing, so the first lock is announced
                // here.
                if (CurrentTarget is { } target)
                {
                    Router.Invoke("OnTargetChanged", target);
                }

                animator?.CrossFade("movement_aim", 0.05f);
                break;
            case PlayerStates.in_car:
                // The message must go out before GetIn moves the player to the door: CarEntryPose
                // stores the figure's position on receiving it, as the start of its walk.
                if (_car != null)
                {
                    Router.Invoke("OnPlayerIn", _car.GameObject);
                }

                StartCoroutine(GetIn());
                break;
            case PlayerStates.loop_car:
                if (_car?.getCarRig?.leftFrontSeatPivot is { } seat)
                {
                    MoveAndSetParent(seat);
                }

                animator?.Play("car_idle");
                break;
            case PlayerStates.out_car:
                if (_car != null)
                {
                    Router.Invoke("OnPlayerOut", _car.GameObject);
                }

                StartCoroutine(GetOut());
                break;
        }
    }

    /// <summary>
    /// Presses during in_car and out_car fall through, so a running sequence is neither restarted
    /// nor cut short. Getting in needs a living car; getting out does not.
    /// </summary>
    public override void OnCarInteraction(string msg)
    {
        if (_playerState == PlayerStates.loop_car)
        {
            SetState(PlayerStates.out_car);
        }
        else if (_playerState == PlayerStates.free && _car != null && _car.IsAlive)
        {
            SetState(PlayerStates.in_car);
        }
    }

    /// <summary>
    /// Leaving aim empties the list and resets the index, so the next lock starts from what is
    /// visible then. Entering searches first and changes state only if something was found.
    /// </summary>
    public override void OnHoldTarget(string msg)
    {
        if (_playerState == PlayerStates.aiming)
        {
            SetState(PlayerStates.free);
            currentTargetIndex = 0;
            targets.Clear();
        }
        else if (_playerState == PlayerStates.free)
        {
            FindTargets(Transform.Position, TargetRadius);
            Debug.Log($"Targets found: {targets.Count}");
            if (targets.Count > 0)
            {
                SetState(PlayerStates.aiming);
            }
        }
    }

    public override void OnNextTarget(string msg)
    {
        if (_playerState != PlayerStates.aiming)
        {
            return;
        }

        FindTargets(Transform.Position, TargetRadius);
        if (targets.Count == 0)
        {
            SetState(PlayerStates.free);
            currentTargetIndex = 0;
            return;
        }

        // Picks the nearest visible target other than the current one. With index 0 and distances
        // 5, 12 and 8, the candidate starts at 1 and index 2 wins with 8; the next press starts at
        // 0 and stays there with 5.
        var candidate = currentTargetIndex == 0 && targets.Count > 1 ? 1 : 0;
        if (targets.Count > 1)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (i == currentTargetIndex || !t.IsAlive || !HasLineOfSight(t.position))
                {
                    continue;
                }

                if (!targets[candidate].IsAlive || t.distance < targets[candidate].distance)
                {
                    candidate = i;
                }
            }
        }

        if (candidate != currentTargetIndex)
        {
            currentTargetIndex = candidate;
            Router.Invoke("OnTargetChanged", targets[candidate]);
        }
    }

    public override void OnShoot(string msg)
    {
        if (_playerState != PlayerStates.aiming || targets.Count == 0)
        {
            return;
        }

        weapon?.OnShoot();
        // Damage goes straight to the locked target, with no ray cast here; if that target is
        // dead, nobody is damaged.
        if (CurrentTarget is { } target)
        {
            DamageMessage.Send(target.GameObject, ShotDamage);
        }
    }

    /// <summary>Places the player on <paramref name="parent"/> and makes it the parent's child.</summary>
    public void MoveAndSetParent(Transform parent)
    {
        Transform.SetPositionAndRotation(parent.Position, parent.Rotation);
        Transform.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>Appends every new car or pedestrian in the sphere that the player can see.</summary>
    public void FindTargets(Vector3 center, float radius)
    {
        foreach (var collider in Physics.OverlapSphere(center, radius))
        {
            if (collider.IsTrigger)
            {
                continue;
            }

            var root = collider.Transform.Root.GameObject;
            if (!(root.CompareTag("Car") || root.CompareTag("Ped")) || root == GameObject)
            {
                continue;
            }

            var helper = root.GetComponent<TargetHelper>();
            // A body with several colliders turns up once for each, all under one root, and the
            // Contains test lists it once. New entries go at the end, so currentTargetIndex still
            // points at the same target.
            if (helper == null || targets.Contains(helper) || !HasLineOfSight(root.GetComponent<TargetHelper>()?.position ?? root.Transform.Position))
            {
                continue;
            }

            targets.Add(helper);
        }
    }

    public bool HasTargets(Vector3 center, float radius) => Physics.OverlapSphere(center, radius).Length > 0;

    /// <summary>
    /// False turns off the collider and gravity and makes the body kinematic, so the car sequences
    /// can move the Transform directly; SetVelocity also skips a kinematic body.
    /// </summary>
    public void SetPlayerPhysicsActive(bool direction)
    {
        if (getCollider is { } c)
        {
            c.Enabled = direction;
        }

        if (getRigidbody is { } rb)
        {
            rb.UseGravity = direction;
            rb.IsKinematic = !direction;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("CarEnterTrigger"))
        {
            Router.Invoke("OnCarTriggerStateChange", true);
            _isCarTrigger = true;
            _car = other.Transform.Root.GameObject.GetComponent<Car>();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("CarEnterTrigger"))
        {
            Router.Invoke("OnCarTriggerStateChange", false);
            // _car is kept, since GetOut and the out_car step still need its door pivot. Away from
            // the door, KitKeyboard's own flags and the hidden on-screen button hold the interact
            // message back.
            _isCarTrigger = false;
        }
    }

    private void AimingStep(float h, float v, float movingSpeed, float dt)
    {
        if (targets.Count > 0 && CurrentTarget is { } target)
        {
            // A target that is hidden or at least 30 units away is dropped before OnNextTarget
            // chooses another; if none is found, that call ends aiming.
            if (!HasLineOfSight(target.position) || target.distance >= TargetRadius)
            {
                targets.Remove(target);
                OnNextTarget("");
            }
            else
            {
                SetVelocity(Normalised(Transform.TransformDirection(new Vector3(h, 0f, v))) * movingSpeed * speedAim);
                var toTarget = target.position - Transform.Position;
                toTarget.Y = 0f;
                // Height is removed so that the player turns without tilting. A target straight
                // above or below leaves a near-zero vector, which cannot be normalised, so the old
                // facing stays.
                if (toTarget.LengthSquared() > Tiny * Tiny)
                {
                    Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(toTarget));
                }
            }
        }
        else
        {
            targets.Clear();
            OnNextTarget("");
        }

        animator?.SetFloat("h", h, 0.1f, dt);
        animator?.SetFloat("v", v, 0.1f, dt);
    }

    /// <summary>
    /// True when nothing on <see cref="checkingLayers"/> lies between the player's eyes and the point; the
    /// target's own body and the player's own body do not block the view of it.
    /// </summary>
    private bool HasLineOfSight(Vector3 point)
    {
        var from = targetPoint != null ? targetPoint.Position : Transform.Position;
        if (!Physics.Linecast(from, point, out var hit, checkingLayers) || hit.Collider == null)
        {
            return true;
        }

        var root = hit.Collider.Transform.Root;
        // A hit still counts as clear if it is on the player's own body, within 0.5 units of the
        // point (0.25 squared), or on the target itself. The last test serves large bodies such as
        // cars, whose surface can be farther than that from their position.
        return root == Transform.Root || Vector3.DistanceSquared(hit.Point, point) < 0.25f || IsTargetRoot(root, point);
    }

    private static bool IsTargetRoot(Transform root, Vector3 point) =>
        (root.GameObject.CompareTag("Car") || root.GameObject.CompareTag("Ped"))
        && root.GetComponent<TargetHelper>() is { } helper
        && Vector3.DistanceSquared(helper.position, point) < 0.0001f;

    private void MoveTowardsPivot(Transform? pivot, float maxStep)
    {
        if (pivot == null)
        {
            return;
        }

        Transform.Position = Mathf.MoveTowards(Transform.Position, pivot.Position, maxStep);
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (getRigidbody is { IsKinematic: false } rb)
        {
            rb.Velocity = velocity;
        }
    }

    /// <summary>
    /// Returns zero for a near-zero vector, as with a centred stick, where Vector3.Normalize would
    /// divide by zero and put NaN into the velocity.
    /// </summary>
    private static Vector3 Normalised(Vector3 v) => v.Length() < Tiny ? Vector3.Zero : Vector3.Normalize(v);

    private IEnumerator GetIn()
    {
        if (_car?.getCarRig?.leftEnterPivot is { } door)
        {
            MoveAndSetParent(door);
        }

        SetPlayerPhysicsActive(false);
        animator?.CrossFade("car_open", 0.01f);
        // Must equal CarEntryPose.GetInSeconds, by which the pose turns clip progress into
        // seconds; GetOut's 1.1 pairs with GetOutSeconds in the same way.
        yield return new WaitForSeconds(1.75f);
        if (_playerState != PlayerStates.loop_car)
        {
            SetState(PlayerStates.loop_car);
        }
    }

    private IEnumerator GetOut()
    {
        animator?.CrossFade("car_out", 0.01f);
        SetPlayerPhysicsActive(false);
        yield return new WaitForSeconds(1.1f);
        if (_car?.getCarRig?.leftEnterPivot is { } door)
        {
            Transform.SetPositionAndRotation(door.Position, door.Rotation);
        }

        // The player is placed at the door and detached from the car before physics comes back on.
        // The free state comes last: its OnPlayerAim message makes CarEntryPose reset the figure
        // onto the player, which must already stand in its final place.
        Transform.SetParent(null, worldPositionStays: true);
        SetPlayerPhysicsActive(true);
        if (_playerState != PlayerStates.free)
        {
            SetState(PlayerStates.free);
        }
    }
}
