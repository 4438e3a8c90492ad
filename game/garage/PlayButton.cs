/*
 * Switches one button between playing and buying as the hub announces an unlocked or a locked car.
 * Sprite, text and click listener change together, and the buy component is enabled for a locked
 * car alone. A click runs Play or UnlockCar, which pass it on to a hook that holds the real
 * action.
 */
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Menu;

/// <summary>The main button of the garage: PLAY for an owned car, the unlock (buy) action for a locked one, never both.</summary>
public class PlayButton : PopUp
{
    internal BuyCarButton? _buyCarButton;
    internal Hook _play = new();
    internal Hook _unlockCar = new();
    internal string _lockedText = "BUY";
    internal string _unlockedText = "PLAY";
    internal Sprite? _lockedSprite;
    internal Sprite? _unlockedSprite;
    internal TextLabel? _text;
    internal Image? _image;
    internal bool _mainButton;
    internal Button? _button;

    public void SetLockedBehaviour(CarEntity car)
    {
        if (_buyCarButton != null)
        {
            _buyCarButton.Enabled = true;
        }

        Show(_lockedSprite, _lockedText);
        // Play goes so that a locked car cannot be started. UnlockCar is removed before it is
        // added, so two locked cars in a row leave one registration and one purchase call per
        // click.
        _button?.OnClick.RemoveListener(Play);
        _button?.OnClick.RemoveListener(UnlockCar);
        _button?.OnClick.AddListener(UnlockCar);
    }

    public void SetUnlockedBehaviour(CarEntity car)
    {
        if (_buyCarButton != null)
        {
            _buyCarButton.Enabled = false;
        }

        Show(_unlockedSprite, _unlockedText);
        _button?.OnClick.RemoveListener(UnlockCar);
        _button?.OnClick.RemoveListener(Play);
        _button?.OnClick.AddListener(Play);
    }

    public void Play() => _play.Invoke();

    public void UnlockCar() => _unlockCar.Invoke();

    public void ShowTypeOfRace()
    {
        MenuUIEvents.SendTypeOfRaceButtonClicked();
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
    }

    public void Activate() => EnablePopUp();

    public void Disable() => DisablePopUp();

    protected override void Awake()
    {
        _buyCarButton ??= GetComponent<BuyCarButton>();
        _button ??= GetComponent<Button>();
        // A main button is tied to Play for good: returning here keeps it from hearing the car
        // events that would change its look or action.
        if (_mainButton)
        {
            _button?.OnClick.AddListener(Play);
            return;
        }

        Listen(MenuUIEvents.ChoseLockedCar, SetLockedBehaviour);
        Listen(MenuUIEvents.ChoseUnlockedCar, SetUnlockedBehaviour);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(Play);
        _button?.OnClick.RemoveListener(UnlockCar);
    }

    private void Show(Sprite? sprite, string text)
    {
        if (_image != null && sprite != null)
        {
            _image.Sprite = sprite;
        }

        if (_text != null)
        {
            _text.Text = text;
        }
    }
}
