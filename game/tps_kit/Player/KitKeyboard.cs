using MobileTPS.Messenger;
using Ravelin.Platform;

namespace MobileTPS.Controls;

/// <summary>
/// Keyboard, mouse and gamepad for the kit's character: the stick axes from the steering keys (WASD and the
/// arrows unless rebound) or the left stick, and the four buttons as messages (by default F / X interact,
/// Q / LB aim, Tab / B next target, Ctrl / RB / left mouse shoot).
/// </summary>
public class KitKeyboard : Behaviour
{
    private bool _atDoor;
    private bool _inCar;

    public const int GamepadInteract = 8;
    public const int GamepadAim = 9;
    public const int GamepadNext = 6;
    public const int GamepadShoot = 11;
    public const int GamepadBrake = 7;

    protected override void Update()
    {
        float h = Axis(BindingTable.Right) - Axis(BindingTable.Left) + Input.GetGamepadAxis(0);
        float v = Axis(BindingTable.Up) - Axis(BindingTable.Down) - Input.GetGamepadAxis(1);
        InputManager.SetHorizlontalAxis(h);
        InputManager.SetVerticalAxis(v);

        // Like the on-screen button, which shows only at a car's door or inside a car.
        if ((_atDoor || _inCar) && KitBindings.Down(KitBindings.Interact))
        {
            Router.Invoke("OnCarInteraction", "");
        }

        if (KitBindings.Down(KitBindings.Aim))
        {
            Router.Invoke("OnHoldTarget", "");
        }

        if (KitBindings.Down(KitBindings.NextTarget))
        {
            Router.Invoke("OnNextTarget", "");
        }

        if (KitBindings.Down(KitBindings.Shoot) || Input.GetMouseButtonDown(0))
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

    private static float Axis(string action) => Input.GetButton(action) ? 1f : 0f;
}
