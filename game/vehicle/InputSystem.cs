using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Collects the player's keys, gamepad and on-screen controls every frame and writes throttle, steer and
/// handbrake into the car.
/// </summary>
public class InputSystem : Behaviour
{
    public static IntKey ControlTypeKey => SaveKeys.ControlType;

    /// <summary>By default the gamepad's bottom face button holds the handbrake, the top one changes the camera.</summary>
    public const int GamepadHandBrakeButton = 7;
    public const int GamepadCameraButton = 5;

    public InputType controllType;
    public bool autoSwitch;
    public VehicleController2017? controller;
    internal Rigidbody? _controllerRB;
    public float motorInput;
    public float steerInput;
    public bool handBrake;
    public bool reversing;
    public GameObject? arrowKeys;
    public CameraManager? camManager;

    private bool _touchHandBrake;
    private bool _keysThrottle;

    public event Action? OnSkidEnable;

    public void ThrottleForward() => Pedal(1f);

    public void ThrottleBackwards() => Pedal(-1f);

    public void ThrottleRelease() => Pedal(0f);

    /// <summary>At rest the handbrake button backs the car up; on the move it lets go of the throttle.</summary>
    public void HandBrake() => motorInput = _controllerRB != null && _controllerRB.IsSleeping ? -1f : 0f;

    /// <summary>Arrow buttons: the steer goes through the virtual axis, so the per-frame read keeps it.</summary>
    public void Steer(bool state)
    {
        steerInput = state ? 1f : -1f;
        Input.SetVirtualAxis(Input.Horizontal, steerInput);
    }

    /// <summary>The button takes back what it wrote to the virtual axis in either mode: in keyboard mode the keys' axis includes it.</summary>
    public void SteerRelease()
    {
        Input.SetVirtualAxis(Input.Horizontal, 0f);
        if (controllType == InputType.Mobile)
        {
            steerInput = 0f;
        }
    }

    /// <summary>The on-screen handbrake; it holds until released, alongside the space key.</summary>
    public void Brake(bool state)
    {
        handBrake = state;
        _touchHandBrake = state;
    }

    public void SendSkidEnable() => OnSkidEnable?.Invoke();

    protected override void Start() => StartCoroutine(StartRoutine());

    /// <summary>The pedals and the steer on the physics step: the keys' smoothing then advances with the simulation.</summary>
    protected override void FixedUpdate()
    {
        if (controller == null)
        {
            return;
        }

        ReadAxes();
        controller.throttleInput = motorInput;
        controller.steerInput = steerInput;
        controller.handBrake = handBrake;
    }

    protected override void Update()
    {
        if (controller == null)
        {
            return;
        }

        if (GameBindings.IsDown(GameBindings.Camera))
        {
            camManager?.NextCam();
        }
    }

    /// <summary>A pedal pressed after the keys let go owns the throttle from then on.</summary>
    private void Pedal(float motor)
    {
        motorInput = motor;
        _keysThrottle = false;
    }

    private void ReadAxes()
    {
        if (controllType == InputType.Keyboard)
        {
            // A pedal, not an axis: forward is full throttle, the way the reversing flag says; backwards is nothing.
            motorInput = Input.GetAxis(Input.Vertical) > 0f ? (reversing ? -1f : 1f) : 0f;
            steerInput = Input.GetAxis(Input.Horizontal);
        }
        else
        {
            // The on-screen controls rule; keys and a gamepad still work beside them on a desktop, pulling back
            // brakes and then reverses, and letting go of them lets go of the throttle they set.
            float vertical = Input.GetAxis(Input.Vertical);
            if (vertical != 0f)
            {
                motorInput = vertical;
                _keysThrottle = true;
            }
            else if (_keysThrottle)
            {
                motorInput = 0f;
                _keysThrottle = false;
            }

            steerInput = Input.GetAxis(Input.Horizontal);
        }

        handBrake = GameBindings.IsHeld(GameBindings.Handbrake) || _touchHandBrake;
    }

    private IEnumerator StartRoutine()
    {
        if (autoSwitch)
        {
            controllType = InputType.Mobile;
        }

        camManager = GetComponent<CameraManager>();
        arrowKeys?.SetActive(ControlTypeKey.Get() == (int)CustomMobileInputType.MobileArrows);

        // The car is spawned while the scene wakes; it exists by the end of the first frame.
        yield return WaitForEndOfFrame.Instance;
        controller = FindFirstObjectOfType<VehicleController2017>();
        _controllerRB = controller?.GetComponent<Rigidbody>();
    }
}
