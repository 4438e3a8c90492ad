/*
 * Each late update places the camera behind and above the target and turns it to face the target.
 * Router messages only flip inCar; LateUpdate then moves the four live settings towards the car or
 * player set and uses them for that same step's yaw and height. Without a live target the camera
 * stays where it is.
 */
using System.Numerics;
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>The kit's follow camera: frames the player on foot or the car it drives, easing between the two.</summary>
public class CameraController : Behaviour
{
    internal const float EaseRate = 5f;

    public Transform? target;
    public float distanceCar = 7f;
    public float distancePlayer = 4f;
    public float heightCar = 3f;
    public float heightPlayer = 2f;
    public float r_DampingCar = 3f;
    public float r_DampingPlayer = 3f;
    public float h_DampingCar = 3f;
    public float h_DampingPlayer = 3f;
    public float distance;
    public float height = 1f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;
    public bool inCar;

    protected override void OnEnable()
    {
        Router.AddListener<GameObject>(OnPlayerIn);
        Router.AddListener<GameObject>(OnPlayerOut);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<GameObject>(OnPlayerIn);
        Router.RemoveListener<GameObject>(OnPlayerOut);
    }

    public void OnPlayerIn(GameObject go) => inCar = true;

    public void OnPlayerOut(GameObject go) => inCar = false;

    protected override void LateUpdate()
    {
        if (target == null || !target.IsAlive)
        {
            return;
        }

        var s = Time.FixedDeltaTime;
        var step = EaseRate * s;
        // With a fixed step of 0.02 s, step is 0.1, so distance takes 30 updates to grow from 4 to
        // 7.
        distance = Mathf.MoveTowards(distance, inCar ? distanceCar : distancePlayer, step);
        height = Mathf.MoveTowards(height, inCar ? heightCar : heightPlayer, step);
        rotationDamping = Mathf.MoveTowards(rotationDamping, inCar ? r_DampingCar : r_DampingPlayer, step);
        heightDamping = Mathf.MoveTowards(heightDamping, inCar ? h_DampingCar : h_DampingPlayer, step);

        var wantedYaw = target.EulerAngles.Y;
        var wantedHeight = target.Position.Y + height;
        // LerpAngle takes the short way round, so 350 to 10 degrees passes through 0; Clamp01
        // keeps a large damping from overshooting.
        var yaw = Mathf.LerpAngle(Transform.EulerAngles.Y, wantedYaw, Mathf.Clamp01(rotationDamping * s));
        var y = Mathf.Lerp(Transform.Position.Y, wantedHeight, Mathf.Clamp01(heightDamping * s));

        // This is the eased yaw's forward times distance, so subtracting it puts the camera
        // behind; height comes from y alone.
        var back = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, yaw, 0f)) * distance;
        Transform.Position = new Vector3(target.Position.X - back.X, y, target.Position.Z - back.Z);
        Transform.LookAt(target.Position);
    }
}
