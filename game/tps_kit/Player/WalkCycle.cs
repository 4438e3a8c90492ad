using System.Numerics;
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>Swings a figure's legs and arms with its walking speed; the arms come up to aim.</summary>
public class WalkCycle : Behaviour
{
    public Rigidbody? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;
    public float strideDegrees = 32f;
    public float stepsPerMetre = 0.9f;
    public bool aiming;

    /// <summary>While this animator plays a car state ("car_..."), the getting in and out poses the limbs.</summary>
    public Animator? animator;

    /// <summary>The player's figure raises its arms while the player aims.</summary>
    public bool followPlayerAim;

    private float _phase;

    protected override void OnEnable()
    {
        if (followPlayerAim)
        {
            Router.AddListener<bool>(OnPlayerAim);
        }
    }

    protected override void OnDisable()
    {
        if (followPlayerAim)
        {
            Router.RemoveListener<bool>(OnPlayerAim);
        }
    }

    private void OnPlayerAim(bool value) => aiming = value;

    protected override void Update()
    {
        if (animator?.GetCurrentStateName() is { } state && state.StartsWith("car_", StringComparison.Ordinal))
        {
            return;
        }

        var speed = body == null ? 0f : new Vector3(body.Velocity.X, 0f, body.Velocity.Z).Length();
        _phase += speed * stepsPerMetre * MathF.PI * Time.DeltaTime;
        float swing = MathF.Sin(_phase) * strideDegrees * Mathf.Clamp01(speed / 1.5f);
        Set(leftLeg, swing);
        Set(rightLeg, -swing);
        Set(leftArm, aiming ? -80f : -swing * 0.8f);
        Set(rightArm, aiming ? -85f : swing * 0.8f);
    }

    private static void Set(Transform? t, float degrees)
    {
        if (t != null)
        {
            t.LocalRotation = Mathf.Euler(degrees, 0f, 0f);
        }
    }
}
