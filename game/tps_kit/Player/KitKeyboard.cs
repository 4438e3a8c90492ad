using MobileTPS.Messenger;
using Ravelin.Platform;

namespace MobileTPS.Controls;

/// <summary>
/// Keyboard, mouse and gamepad for the kit's character: the stick axes from WASD or the left stick, and the
/// four buttons as messages (F / X interact, Q / LB aim, Tab / B next target, Ctrl / RB / left mouse shoot).
/// </summary>
public class KitKeyboard : Behaviour
{
    private bool _atDoor;
    private bool _inCar;

    public const int GamepadInteract = 8;
    public const int GamepadAim = 9;
    public const int GamepadNext = 6;
    public const int GamepadShoot = 11;

    protected override void Update()
    {
        float h = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left) + Input.GetGamepadAxis(0);
        float v = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down) - Input.GetGamepadAxis(1);
        InputManager.SetHorizlontalAxis(h);
        InputManager.SetVerticalAxis(v);

        // Like the on-screen button, which shows only at a car's door or inside a car.
        if ((_atDoor || _inCar) && (Input.GetKeyDown(Key.F) || Input.GetGamepadButtonDown(GamepadInteract)))
        {
            Router.Invoke("OnCarInteraction", "");
        }

        if (Input.GetKeyDown(Key.Q) || Input.GetGamepadButtonDown(GamepadAim))
        {
            Router.Invoke("OnHoldTarget", "");
        }

        if (Input.GetKeyDown(Key.Tab) || Input.GetGamepadButtonDown(GamepadNext))
        {
            Router.Invoke("OnNextTarget", "");
        }

        if (Input.GetKeyDown(Key.LeftControl) || Input.GetGamepadButtonDown(GamepadShoot) || Input.GetMouseButtonDown(0))
        {
            Router.Invoke("OnShoot", "");
        }
    }

    protected override void OnEnable()
    {
        Router.AddListener<bool>("OnCarTriggerStateChange", OnDoor);
        Router.AddListener<GameObject>("OnPlayerIn", OnIn);
        Router.AddListener<GameObject>("OnPlayerOut", OnOut);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<bool>("OnCarTriggerStateChange", OnDoor);
        Router.RemoveListener<GameObject>("OnPlayerIn", OnIn);
        Router.RemoveListener<GameObject>("OnPlayerOut", OnOut);
        InputManager.SetHorizlontalAxis(0f);
        InputManager.SetVerticalAxis(0f);
    }

    private void OnDoor(bool inside) => _atDoor = inside;

    private void OnIn(GameObject car) => _inCar = true;

    private void OnOut(GameObject car) => _inCar = false;

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
