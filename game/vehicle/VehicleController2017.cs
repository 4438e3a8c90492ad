using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// The drivable car: turns throttle, steer and handbrake into wheel torques and steer angles, runs an
/// automatic gearbox, limits the top speed through the body's drag, drives the lamps and the visible wheels.
/// The engine, the gearbox and the speeds run on the physics step, with the inputs the frame left, so a car
/// drives the same at 20 frames a second as at 240; only the visible wheels follow the rendered frame.
/// </summary>
public class VehicleController2017 : Behaviour
{
    public const float SpeedMultiplier = 3.6f;

    /// <summary>Below this much throttle either way the car coasts with a light brake.</summary>
    public const float CoastThreshold = 0.07f;

    /// <summary>
    /// Backwards speed (km/h) below which a car with the accelerator down is pushing on, not braking against
    /// its motion: pressed against a wall, contact jitter reads as a few centimetres a second backwards.
    /// </summary>
    public const float RollBackKmh = 1f;

    private const float LimiterDrag = 0.1f;
    private const float WheelSpinFactor = 6.6f;
    private const string IntensityProperty = "_Intensity";

    public bool _firstLand;
    public bool canControll = true;
    public WheelCollider[] Wheel_Colliders = new WheelCollider[4];
    public Transform[] Wheel_Transforms = new Transform[4];
    public Transform? steeringWheel;
    public float currentSpeed;
    public float enginePower = 1400f;
    public float engineGay = 0.1f;
    public float brakePower = 1400f;
    public float[] gearsPower = { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f };
    public Vector3 COM;
    public float maxSteer = 45f;
    public float minSteer = 10f;
    public float maxSpeed = 74f;
    public float _engineSpeed;
    public float throttleInput;
    public float steerInput;
    public bool handBrake;
    public Vector3 localVel;
    public bool reversing;
    public Rigidbody? rigid;
    public int numberOfGears = 10;
    public int currentGear;
    public float GearFactor;
    public float Revs;
    public float GearShiftDelay = 0.3f;
    public VehicleAudio2017? audioCar;
    public Light[] brakeLights = Array.Empty<Light>();
    public Light[] reverseLights = Array.Empty<Light>();
    public Material? lightMaterial;
    public float nextGearSpeed = 300f;

    /// <summary>Seconds between two looks of the gearbox at the speed.</summary>
    public const float GearboxTick = 0.01f;

    private Shift _shift;
    private float _shiftLeft;
    private float _sinceGearLook;

    /// <summary>Raised once, the first frame the car moves upwards in its own frame (it has come down on its wheels).</summary>
    public event Action? LandedOnGround;

    /// <summary>Recording or playing back a run; it sees the inputs on the step that uses them.</summary>
    public ICarInputTap? InputTap { get; set; }

    public float CurrentSpeed => currentSpeed;

    public float EngineSpeed => _engineSpeed;

    public Vector3 LocalVelocity => localVel;

    /// <summary>The car really rolls backwards along its own axis, faster than <see cref="RollBackKmh"/>.</summary>
    public bool RollingBack => localVel.Z * SpeedMultiplier < -RollBackKmh;

    public static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    public static float ULerp(float from, float to, float value) => from * (1f - value) + to * value;

    public void Move(float motor, float steer, bool hand)
    {
        throttleInput = motor;
        steerInput = steer;
        handBrake = hand;
    }

    /// <summary>Type 0 sets every brake lamp, type 1 every reverse lamp.</summary>
    public void LightIntensity(int type, float value)
    {
        var lamps = type == 0 ? brakeLights : reverseLights;
        for (int i = 0; i < lamps.Length; i++)
        {
            lamps[i].Intensity = value;
        }
    }

    protected override void Start()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.CenterOfMass = COM;
            rigid.Interpolation = RigidbodyInterpolation.Interpolate;
        }

        audioCar = GetComponent<VehicleAudio2017>();
    }

    protected override void FixedUpdate()
    {
        if (rigid == null)
        {
            return;
        }

        InputTap?.OnFixedStep(this);
        float dt = Time.DeltaTime;
        EngineStep(dt);

        var velocity = rigid.Velocity;
        currentSpeed = velocity.Length() * SpeedMultiplier;
        _engineSpeed = MathF.Sqrt(localVel.X * localVel.X + localVel.Z * localVel.Z) * SpeedMultiplier;

        // The body's simulated rotation: the transform holds the pose drawn last frame until the first step writes it.
        localVel = Vector3.Transform(velocity, Quaternion.Inverse(rigid.Rotation));
        reversing = localVel.Z < 0f;

        if (localVel.Y > 0f && !_firstLand)
        {
            _firstLand = true;
            LandedOnGround?.Invoke();
        }

        GearboxStep(dt);
    }

    protected override void Update()
    {
        if (rigid == null)
        {
            return;
        }

        UpdateWheelModels(Time.DeltaTime);

        if (steeringWheel != null)
        {
            // The wheel sits in the cabin, whose frame is the car's: tilt it towards the driver, turn it with the front wheels.
            steeringWheel.LocalRotation = Mathf.Euler(34f, 0f, -Wheel_Colliders[0].SteerAngle);
        }
    }

    private void EngineStep(float dt)
    {
        ComputeRevs(dt);
        if (!canControll || rigid == null)
        {
            return;
        }

        rigid.Drag = currentSpeed >= maxSpeed ? LimiterDrag : engineGay;

        float torque = enginePower * throttleInput * gearsPower[currentGear];
        torque = Math.Clamp(torque, -0.5f * enginePower, enginePower);
        Wheel_Colliders[2].MotorTorque = torque;
        Wheel_Colliders[3].MotorTorque = torque;

        float steer = maxSteer + (minSteer - maxSteer) * Mathf.Clamp01(currentSpeed / maxSpeed);
        Wheel_Colliders[0].SteerAngle = steer * steerInput;
        Wheel_Colliders[1].SteerAngle = steer * steerInput;

        if (handBrake)
        {
            Wheel_Colliders[2].BrakeTorque = brakePower;
            Wheel_Colliders[3].BrakeTorque = brakePower;
            SetBrakeGlow(1f, 0.1f);
        }
        else if (throttleInput >= -CoastThreshold && throttleInput <= CoastThreshold)
        {
            // A light brake at rest keeps a parked car from rolling down a slope.
            SetBrakeTorque(brakePower / 5f, brakePower / 5f);
            SetBrakeGlow(0f, 0f);
        }
        else if ((throttleInput < 0f && !reversing) || (throttleInput > 0f && RollingBack))
        {
            SetBrakeTorque(MathF.Abs(throttleInput) * brakePower, MathF.Abs(throttleInput * 0.5f) * brakePower);
            SetBrakeGlow(1f, 0.1f);
        }
        else
        {
            SetBrakeTorque(0f, 0f);
            SetBrakeGlow(0f, 0f);
        }

        LightIntensity(1, 0f);
        if (reversing && throttleInput < 0f)
        {
            SetBrakeGlow(0f, 0f);
            LightIntensity(1, 1f);
        }
    }

    private void ComputeRevs(float dt)
    {
        float n = numberOfGears;
        float r = MathF.Abs(currentSpeed / nextGearSpeed);
        float lo = 1f / n * currentGear;
        float hi = 1f / n * (currentGear + 1);
        float target = lo == hi ? 0f : Math.Clamp((r - lo) / (hi - lo), 0f, 1f);
        GearFactor += (target - GearFactor) * Mathf.Clamp01(5f * dt);
        Revs = (1f - GearFactor) * CurveFactor(currentGear / n) + GearFactor;
    }

    private void SetBrakeTorque(float front, float rear)
    {
        Wheel_Colliders[0].BrakeTorque = front;
        Wheel_Colliders[1].BrakeTorque = front;
        Wheel_Colliders[2].BrakeTorque = rear;
        Wheel_Colliders[3].BrakeTorque = rear;
    }

    private void SetBrakeGlow(float lamps, float glow)
    {
        LightIntensity(0, lamps);
        lightMaterial?.SetFloat(IntensityProperty, glow);
    }

    private void UpdateWheelModels(float dt)
    {
        for (int i = 0; i < Wheel_Colliders.Length; i++)
        {
            var collider = Wheel_Colliders[i];
            var model = Wheel_Transforms[i];
            collider.GetWorldPose(out var position, out _);
            model.Position = position;
            model.LocalRotation = Mathf.Euler(0f, collider.SteerAngle, 0f);
            float degrees = collider.Rpm * WheelSpinFactor * dt;
            for (int c = 0; c < model.ChildCount; c++)
            {
                // Each part turns about its own axle, so a cambered wheel does not wobble; a part built turned
                // round (the left-hand wheels, mirrored so camber tilts both sides alike) has its axle reversed
                // and turns the other way, so every wheel rolls the way the car goes.
                var part = model.GetChild(c);
                float side = Vector3.Transform(Vector3.UnitX, part.LocalRotation).X < 0f ? -1f : 1f;
                part.Rotate(new Vector3(degrees * side, 0f, 0f));
            }
        }
    }

    /// <summary>
    /// The automatic gearbox, for the life of the car: every <see cref="GearboxTick"/> it looks at the speed;
    /// a downshift takes one more step, an upshift <see cref="GearShiftDelay"/>, with the engine sound dipped
    /// meanwhile. It keeps its place while the car is hidden and goes on when the car is shown again.
    /// </summary>
    private void GearboxStep(float dt)
    {
        switch (_shift)
        {
            case Shift.Down:
                SetEngineVolume(1f);
                currentGear--;
                _shift = Shift.None;
                _sinceGearLook = 0f;
                return;
            case Shift.Up:
                _shiftLeft -= dt;
                if (_shiftLeft > 1e-4f)
                {
                    return;
                }

                SetEngineVolume(1f);
                currentGear++;
                _shift = Shift.None;
                _sinceGearLook = 0f;
                return;
        }

        _sinceGearLook += dt;
        if (_sinceGearLook < GearboxTick - 1e-4f)
        {
            return;
        }

        _sinceGearLook = 0f;
        if (reversing)
        {
            currentGear = 0;
            return;
        }

        float n = numberOfGears;
        float r = MathF.Abs(currentSpeed / nextGearSpeed);
        float down = 1f / n * currentGear;
        float up = 1f / n * (currentGear + 1);
        if (currentGear > 0 && r < down)
        {
            SetEngineVolume(0.7f);
            _shift = Shift.Down;
        }
        else if (r > up && currentGear < numberOfGears - 1)
        {
            SetEngineVolume(0.3f);
            _shift = Shift.Up;
            _shiftLeft = GearShiftDelay;
        }
    }

    private void SetEngineVolume(float volume)
    {
        if (audioCar?.audioSource != null)
        {
            audioCar.audioSource.Volume = volume;
        }
    }

    private enum Shift
    {
        None,
        Down,
        Up,
    }
}
