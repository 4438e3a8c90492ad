using System.Numerics;
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>
/// Poses the character's figure while it gets into and out of a kit car: the animator's "car_open",
/// "car_idle" and "car_out" clips sample it. The player object itself jumps between the car's pivots as the
/// kit's sequence has it; the figure under it walks to the door, waits for it to open, climbs onto the
/// seat and sits, and does the reverse, so that nothing on screen jumps.
/// </summary>
public class CarEntryPose : Behaviour
{
    /// <summary>Length of the get-in and get-out sequences of the player, in seconds.</summary>
    public const float GetInSeconds = 1.75f;
    public const float GetOutSeconds = 1.1f;

    public Transform? figure;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;

    /// <summary>Height of the hips above the figure's feet: how far the figure drops to sit on a cushion.</summary>
    public float hipHeight = 0.88f;

    /// <summary>How far the hips sink into the cushion, and how far the figure leans back, to fit under a low roof.</summary>
    public float seatSink = 0.3f;
    public float seatLean = 18f;

    public float seatedLegs = -72f;
    public float seatedArms = -48f;

    private CarRig? _rig;
    private Vector3 _start;
    private Quaternion _startRotation = Quaternion.Identity;

    protected override void OnEnable()
    {
        Router.AddListener<GameObject>(OnPlayerIn);
        Router.AddListener<GameObject>(OnPlayerOut);
        Router.AddListener<bool>(OnPlayerAim);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<GameObject>(OnPlayerIn);
        Router.RemoveListener<GameObject>(OnPlayerOut);
        Router.RemoveListener<bool>(OnPlayerAim);
    }

    /// <summary>Remembers where the figure stood: the sequence is about to put the player at the door.</summary>
    public void OnPlayerIn(GameObject car)
    {
        _rig = car.GetComponent<CarRig>();
        if (figure != null)
        {
            _start = figure.Position;
            _startRotation = figure.Rotation;
        }
    }

    public void OnPlayerOut(GameObject car) => _rig = car.GetComponent<CarRig>();

    /// <summary>Back on foot (the free state says so): the figure stands straight on the player again.</summary>
    public void OnPlayerAim(bool aiming)
    {
        if (!aiming)
        {
            Stand();
        }
    }

    public void Stand()
    {
        if (figure != null)
        {
            figure.LocalPosition = Vector3.Zero;
            figure.LocalRotation = Quaternion.Identity;
        }

        Limbs(0f, 0f, 0f, 0f);
    }

    /// <summary>"car_open": walk to the door, face it while it opens, then climb in and sit.</summary>
    public void GetIn(float n)
    {
        if (figure == null || _rig?.leftEnterPivot is not { } door || _rig.leftFrontSeatPivot is not { } seat)
        {
            return;
        }

        float t = n * GetInSeconds;
        var car = door.Rotation;
        if (t < 0.4f)
        {
            float a = Smooth(t / 0.4f);
            var way = door.Position - _start;
            way.Y = 0f;
            var walking = way.LengthSquared() > 0.01f ? Mathf.LookRotation(Vector3.Normalize(way)) : _startRotation;
            var facing = Quaternion.Slerp(walking, car * Yaw(90f), Smooth(MathF.Max(0f, t - 0.25f) / 0.15f));
            Place(Vector3.Lerp(_start, door.Position, a), facing);
            float swing = MathF.Sin(t * 16f) * 28f * (1f - a);
            Limbs(swing, -swing, -swing * 0.8f, swing * 0.8f);
            return;
        }

        if (t < 0.95f)
        {
            // The right hand reaches for the handle while the door swings.
            Place(door.Position, car * Yaw(90f));
            float reach = MathF.Sin(MathF.Min(1f, (t - 0.4f) / 0.45f) * MathF.PI);
            Limbs(0f, 0f, 0f, -75f * reach);
            return;
        }

        float c = Smooth(MathF.Min(1f, (t - 0.95f) / 0.7f));
        Place(Vector3.Lerp(door.Position, Seated(seat), c), Quaternion.Slerp(car * Yaw(90f), SeatedRotation(seat), c));
        Limbs(seatedLegs * c, seatedLegs * c, seatedArms * c, seatedArms * c);
    }

    /// <summary>"car_idle": at the wheel.</summary>
    public void Seated(float n)
    {
        if (figure == null || _rig?.leftFrontSeatPivot is not { } seat)
        {
            return;
        }

        Place(Seated(seat), SeatedRotation(seat));
        Limbs(seatedLegs, seatedLegs, seatedArms, seatedArms);
    }

    /// <summary>"car_out": slide off the seat and step out of the door, then turn to stand as the car faces.</summary>
    public void GetOut(float n)
    {
        if (figure == null || _rig?.leftEnterPivot is not { } door || _rig.leftFrontSeatPivot is not { } seat)
        {
            return;
        }

        float t = n * GetOutSeconds;
        var car = door.Rotation;
        float c = Smooth(MathF.Min(1f, t / 0.65f));
        float turn = t < 0.65f ? -90f * Smooth(MathF.Min(1f, t / 0.3f)) : -90f * (1f - Smooth((t - 0.65f) / 0.45f));
        var upright = car * Yaw(turn);
        Place(Vector3.Lerp(Seated(seat), door.Position, c), t < 0.3f ? Quaternion.Slerp(SeatedRotation(seat), upright, Smooth(t / 0.3f)) : upright);
        float bent = 1f - c;
        Limbs(seatedLegs * bent, seatedLegs * bent, seatedArms * bent, seatedArms * bent);
    }

    private Quaternion SeatedRotation(Transform seat) => seat.Rotation * Mathf.Euler(-seatLean, 0f, 0f);

    /// <summary>Where the figure's feet go for its hips to rest on the seat, leaning back.</summary>
    private Vector3 Seated(Transform seat) =>
        seat.Position - seat.Up * seatSink - Vector3.Transform(new Vector3(0f, hipHeight, 0f), SeatedRotation(seat));

    private void Place(Vector3 position, Quaternion rotation) => figure!.SetPositionAndRotation(position, rotation);

    private void Limbs(float leftLegDegrees, float rightLegDegrees, float leftArmDegrees, float rightArmDegrees)
    {
        Turn(leftLeg, leftLegDegrees);
        Turn(rightLeg, rightLegDegrees);
        Turn(leftArm, leftArmDegrees);
        Turn(rightArm, rightArmDegrees);
    }

    private static void Turn(Transform? t, float degrees)
    {
        if (t != null)
        {
            t.LocalRotation = Mathf.Euler(degrees, 0f, 0f);
        }
    }

    private static Quaternion Yaw(float degrees) => Mathf.Euler(0f, degrees, 0f);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
