/*
 * Switches the player between driving the own car and walking. Update acts on the interact key
 * alone: at the wheel it calls StepOut if the car is slow enough, and on foot it calls StepIn if
 * the character is near the own car's door. Both end in ShowFootView, which swaps the walking
 * camera and controls with the car cameras. Messages from the kit set two flags that hold StepIn
 * back while the same key concerns a kit car.
 */
using System.Numerics;
using MobileTPS.Messenger;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// Lets the player leave the own car in the free-ride modes and go on as the kit's character: F (pad X)
/// beside a slow car steps out, the same key at the driver's door of the own car gets back in. The kit
/// is reached only through its messages; this side parks the car and swaps the cameras.
/// </summary>
public class OnFootSwitch : Behaviour
{
    public const int GamepadSwitch = 8;
    public const float MaxStepOutSpeed = 8f;
    public const float DoorReach = 3f;

    internal GameObject? _character;
    internal GameObject? _footCamera;
    internal GameObject? _footControls;
    internal CameraManager? _cameras;

    private VehicleController2017? _car;
    private bool _inKitCar;
    private bool _atKitCarDoor;

    /// <summary>
    /// Derived from the character's active flag and not stored, so there is no second state to keep
    /// in step; false without a character.
    /// </summary>
    public bool OnFoot => _character != null && _character.ActiveSelf;

    protected override void Start()
    {
        // Levels keep the player at the wheel.
        if (InstantiateCar.ModeName.Get() == nameof(SceneEnum.Levels))
        {
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        Router.AddListener<GameObject>("OnPlayerIn", OnKitCarEntered);
        Router.AddListener<GameObject>("OnPlayerOut", OnKitCarLeft);
        Router.AddListener<bool>("OnCarTriggerStateChange", OnKitCarDoor);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<GameObject>("OnPlayerIn", OnKitCarEntered);
        Router.RemoveListener<GameObject>("OnPlayerOut", OnKitCarLeft);
        Router.RemoveListener<bool>("OnCarTriggerStateChange", OnKitCarDoor);
    }

    protected override void Update()
    {
        // Checked first, so the scene search below runs only on a key press.
        if (!GameBindings.IsDown(GameBindings.Interact))
        {
            return;
        }

        // The found car is kept between presses and looked up again once it has been destroyed.
        if (_car == null || !_car.IsAlive)
        {
            _car = GameObject.FindFirstObjectOfType<VehicleController2017>();
        }

        if (_car == null || _character == null)
        {
            return;
        }

        if (!OnFoot)
        {
            if (_car.CurrentSpeed <= MaxStepOutSpeed)
            {
                StepOut(_car);
            }
        }
        else if (!_inKitCar && !_atKitCarDoor && Vector3.Distance(_character.Transform.Position, Door(_car)) <= DoorReach)
        {
            StepIn(_car);
        }
    }

    /// <summary>The kerb-side spot beside the own car's driver door.</summary>
    private static Vector3 Door(VehicleController2017 car) =>
        car.Transform.Position - car.Transform.Right * 1.6f + Vector3.UnitY * 0.1f;

    private void StepOut(VehicleController2017 car)
    {
        // Control goes first, then drive is cut and the brakes are applied, so the car stays
        // parked while nobody steers it.
        car.canControll = false;
        foreach (var w in car.Wheel_Colliders)
        {
            w.MotorTorque = 0f;
            w.BrakeTorque = car.brakePower;
        }

        // For an unturned car at (10, 0, 20) this is (8.4, 0.1, 20): 1.6 to its left and slightly
        // raised. Only the car's yaw is passed on, so the character stands upright even if the car
        // is tilted.
        var at = Door(car);
        _character!.Transform.SetPositionAndRotation(at, Mathf.Euler(0f, car.Transform.EulerAngles.Y, 0f));
        _character.SetActive(true);
        if (_character.GetComponent<Rigidbody>() is { } body)
        {
            // The physics body is moved along with the transform, and its speed is cleared so that
            // motion from an earlier walk does not carry over.
            body.Position = at;
            body.Velocity = Vector3.Zero;
        }

        ShowFootView(true);
        Debug.Log("player on foot");
    }

    private void StepIn(VehicleController2017 car)
    {
        _character!.SetActive(false);
        car.canControll = true;
        ShowFootView(false);
        Debug.Log("player back in the car");
    }

    private void ShowFootView(bool onFoot)
    {
        _footControls?.SetActive(onFoot);
        _footCamera?.SetActive(onFoot);
        if (_cameras == null)
        {
            return;
        }

        // Blocks camera changes during the walk, which could otherwise turn a car camera back on.
        _cameras.canChangeCamera = !onFoot;
        if (onFoot)
        {
            foreach (var cam in _cameras.Cams)
            {
                cam.Enabled = false;
            }
        }
        else if (_cameras.Cams.Count > 0)
        {
            // Returns to the camera used before the walk. The clamp keeps a stale index valid: 5
            // with three cameras gives 2. The count check above matters because Math.Clamp throws
            // when its maximum is below its minimum, as with 0 and -1.
            _cameras.ActivateCam(Math.Clamp(_cameras.CameraID, 0, _cameras.Cams.Count - 1));
        }
    }

    private void OnKitCarEntered(GameObject car) => _inKitCar = true;

    private void OnKitCarLeft(GameObject car) => _inKitCar = false;

    /// <summary>
    /// True while the character is in a kit car's door zone, where the key press must not also put
    /// the player into the own car.
    /// </summary>
    private void OnKitCarDoor(bool inside) => _atKitCarDoor = inside;
}
