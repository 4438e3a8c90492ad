/*
 * Opens the customization and upgrade areas by moving the camera and releasing its lock, and
 * follows the hub's events for its own state. A locked car makes the button unclickable and swaps
 * its sprite, an unlocked one restores both, and the type-of-race window hides or shows it.
 */
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Menu;

/// <summary>An entry button of the tuning area: reachable for owned cars only, hidden while the type-of-race window is open.</summary>
public class TuningButton : PopUp
{
    internal Sprite? _disabledSprite;
    internal Sprite? _originalSprite;
    internal Image? _image;
    internal Button? _button;

    public void SendCustomisationButtonClicked()
    {
        MenuUIEvents.SendCameraMove(CamerasEnum.Customize);
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Customization);
        // False releases the lock, so the player can orbit the car; the move sent before has
        // already cleared the old angles.
        MenuUIEvents.SendCameraLockedToMove(false);
    }

    public void SendUpgradeButtonClicked()
    {
        MenuUIEvents.SendCameraMove(CamerasEnum.Upgrade);
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Upgrade);
        MenuUIEvents.SendCameraLockedToMove(false);
    }

    public void OnTuningButtonsClicked() => MenuUIEvents.SendCameraLockedToMove(false);

    public void Activate(CarEntity car)
    {
        if (_image != null && _originalSprite != null)
        {
            _image.Sprite = _originalSprite;
        }

        if (_button != null)
        {
            _button.Interactable = true;
        }
    }

    public void Disable(CarEntity car)
    {
        if (_image != null && _disabledSprite != null)
        {
            _image.Sprite = _disabledSprite;
        }

        if (_button != null)
        {
            _button.Interactable = false;
        }
    }

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        // Remembers the image's present sprite if none was configured. This has to precede the
        // subscriptions in Start, because Disable overwrites the image and the enabled look could
        // no longer be read from it.
        _originalSprite ??= _image?.Sprite;
        _button ??= GetComponent<Button>();
    }

    protected override void Start()
    {
        Listen(MenuUIEvents.OnCancelTypeOfRaceButtonClicked, EnablePopUp);
        Listen(MenuUIEvents.OnTypeOfRaceButtonClicked, DisablePopUp);
        Listen(MenuUIEvents.ChoseLockedCar, Disable);
        Listen(MenuUIEvents.ChoseUnlockedCar, Activate);
    }
}
