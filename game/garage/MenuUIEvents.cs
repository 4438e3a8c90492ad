/*
 * Carries messages between the garage screens, so that sender and listener need no reference to
 * each other. Each message has a private signal, a property that exposes it as a listener list,
 * and a method that raises it: other code subscribes through the properties and raises through the
 * methods. The signals are static, so they outlive any one screen and a subscription must end with
 * its owner. The two type-of-race methods raise their own signal and then a camera move; the other
 * methods raise a single signal.
 */
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The garage hub: the screens never call each other, they raise and hear these events, and the camera
/// follows them by named positions.
/// </summary>
public static class MenuUIEvents
{
    private static readonly Signal<bool> s_pauseTriggered = new();
    private static readonly Signal<int> s_onStarChanged = new();
    private static readonly Signal<CarSelection> s_carsInitialized = new();
    private static readonly Signal s_onCancelMoneyDeficientButtonClicked = new();
    private static readonly Signal<int> s_onAdCostSend = new();
    private static readonly Signal s_onCancelFreeRewardButtonClicked = new();
    private static readonly Signal s_onFreeRewardFinished = new();
    private static readonly Signal s_onFreeRewardButtonClicked = new();
    /// <summary>
    /// The callback may be null: UpgradeButton passes null and learns the answer from the confirm
    /// signal instead, so a listener has to check it before calling.
    /// </summary>
    private static readonly Signal<int, bool, Action<bool>?> s_onPurchaseConfirmation = new();
    private static readonly Signal s_onConfirmButtonClicked = new();
    private static readonly Signal s_onCancelPurchaseButtonClicked = new();
    private static readonly Signal s_onTypeOfRaceButtonClicked = new();
    private static readonly Signal s_onCancelTypeOfRaceButtonClicked = new();
    private static readonly Signal s_onLevelsWindowButtonClicked = new();
    private static readonly Signal s_onCancelLevelsWindowButtonClicked = new();
    private static readonly Signal<string> s_onGetLevelsInProgress = new();
    private static readonly Signal<CamerasEnum> s_onCameraMove = new();
    private static readonly Signal<bool> s_onCameraLockedToMove = new();
    private static readonly Signal s_onCameraUnlockedToMove = new();
    private static readonly Signal<CarEntity> s_choseLockedCar = new();
    private static readonly Signal<CarEntity> s_choseUnlockedCar = new();
    private static readonly Signal s_onChoosingSpecialCar = new();
    private static readonly Signal s_onEndChoosingSpecialCar = new();
    private static readonly Signal s_onChoosingCar = new();
    private static readonly Signal s_onEndChoosingCar = new();
    private static readonly Signal<Car> s_onSwitchingCar = new();

    /// <summary>
    /// Runs once, on the first use of the class. Static field initializers run before this body, so
    /// the signals above exist by the time the hub is registered.
    /// </summary>
    static MenuUIEvents() => StaticState.RegisterHub(typeof(MenuUIEvents));

    /// <summary>
    /// One signal carries both states, true for pause and false for resume, so a listener needs a
    /// single handler and must read the argument.
    /// </summary>
    public static ListenerList<Action<bool>> PauseTriggered => s_pauseTriggered;

    /// <summary>The rating star count.</summary>
    public static ListenerList<Action<int>> OnStarChanged => s_onStarChanged;

    /// <summary>The car selection has built its cars and applied earned unlocks.</summary>
    public static ListenerList<Action<CarSelection>> CarsInitialized => s_carsInitialized;

    public static ListenerList<Action> OnCancelMoneyDeficientButtonClicked => s_onCancelMoneyDeficientButtonClicked;

    /// <summary>What a rewarded advertisement pays.</summary>
    public static ListenerList<Action<int>> OnAdCostSend => s_onAdCostSend;

    public static ListenerList<Action> OnCancelFreeRewardButtonClicked => s_onCancelFreeRewardButtonClicked;

    /// <summary>A money-path rewarded video was watched to the end.</summary>
    public static ListenerList<Action> OnFreeRewardFinished => s_onFreeRewardFinished;

    public static ListenerList<Action> OnFreeRewardButtonClicked => s_onFreeRewardButtonClicked;

    /// <summary>Opens the purchase confirmation: price, whether it is in coins, and a callback.</summary>
    public static ListenerList<Action<int, bool, Action<bool>?>> OnPurchaseConfirmation => s_onPurchaseConfirmation;

    /// <summary>
    /// Carries no word of what was confirmed. Each enabled UpgradeButton hears it and compares its
    /// own key with the saved CurrentUpgrade, so a new kind of purchase needs a similar check of
    /// its own.
    /// </summary>
    public static ListenerList<Action> OnConfirmButtonClicked => s_onConfirmButtonClicked;

    public static ListenerList<Action> OnCancelPurchaseButtonClicked => s_onCancelPurchaseButtonClicked;

    public static ListenerList<Action> OnTypeOfRaceButtonClicked => s_onTypeOfRaceButtonClicked;

    public static ListenerList<Action> OnCancelTypeOfRaceButtonClicked => s_onCancelTypeOfRaceButtonClicked;

    public static ListenerList<Action> OnLevelsWindowButtonClicked => s_onLevelsWindowButtonClicked;

    public static ListenerList<Action> OnCancelLevelsWindowButtonClicked => s_onCancelLevelsWindowButtonClicked;

    /// <summary>The career progress as a percentage text.</summary>
    public static ListenerList<Action<string>> OnGetLevelsInProgress => s_onGetLevelsInProgress;

    /// <summary>
    /// Besides naming the new position, this makes OrbitCamera clear the player's yaw and pitch;
    /// the zoom is kept.
    /// </summary>
    public static ListenerList<Action<CamerasEnum>> OnCameraMove => s_onCameraMove;

    /// <summary>
    /// The argument is the new lock state, not a request to lock: OrbitCamera stores it and ignores
    /// player input while it is true. Raising it with false hands the camera back to the player.
    /// </summary>
    public static ListenerList<Action<bool>> OnCameraLockedToMove => s_onCameraLockedToMove;

    /// <summary>
    /// OrbitCamera does not listen to this signal; its lock follows the bool signal above.
    /// </summary>
    public static ListenerList<Action> OnCameraUnlockedToMove => s_onCameraUnlockedToMove;

    /// <summary>
    /// Lock shows the price, PlayButton turns into the buy button and TuningButton becomes disabled
    /// on this one event, so it must be raised for a car the player does not own.
    /// </summary>
    public static ListenerList<Action<CarEntity>> ChoseLockedCar => s_choseLockedCar;

    /// <summary>
    /// The counterpart of the event above: it puts PlayButton back to play and makes TuningButton
    /// clickable again. Neither button checks ownership itself, so the sender's choice between the
    /// two events decides what the player can press.
    /// </summary>
    public static ListenerList<Action<CarEntity>> ChoseUnlockedCar => s_choseUnlockedCar;

    public static ListenerList<Action> OnChoosingSpecialCar => s_onChoosingSpecialCar;

    public static ListenerList<Action> OnEndChoosingSpecialCar => s_onEndChoosingSpecialCar;

    public static ListenerList<Action> OnChoosingCar => s_onChoosingCar;

    public static ListenerList<Action> OnEndChoosingCar => s_onEndChoosingCar;

    /// <summary>A copy of the record of the car being switched to.</summary>
    public static ListenerList<Action<Car>> OnSwitchingCar => s_onSwitchingCar;

    public static void ActivatePause() => s_pauseTriggered.Raise(true);

    public static void ResumeGame() => s_pauseTriggered.Raise(false);

    public static void SendStarChanged(int value) => s_onStarChanged.Raise(value);

    public static void SendCarsInitialized(CarSelection carSelection) => s_carsInitialized.Raise(carSelection);

    public static void SendCancelMoneyDeficientButtonClicked() => s_onCancelMoneyDeficientButtonClicked.Raise();

    public static void SendAdCost(int cost) => s_onAdCostSend.Raise(cost);

    public static void SendCancelFreeRewardButtonClicked() => s_onCancelFreeRewardButtonClicked.Raise();

    public static void SendFreeRewardFinished() => s_onFreeRewardFinished.Raise();

    public static void SendOnFreeRewardButtonClicked() => s_onFreeRewardButtonClicked.Raise();

    /// <summary>
    /// The flag named vip reaches listeners as the second argument, the one that says whether the
    /// price is in coins; UpgradeButton, which charges dollars, passes false.
    /// </summary>
    public static void SendPurchaseConfirmation(int price, bool vip, Action<bool>? callback) => s_onPurchaseConfirmation.Raise(price, vip, callback);

    public static void SendConfirmButtonClicked() => s_onConfirmButtonClicked.Raise();

    public static void SendCancelPurchaseButtonClicked() => s_onCancelPurchaseButtonClicked.Raise();

    /// <summary>Opens the type-of-race choice; the camera moves to the race position with it.</summary>
    public static void SendTypeOfRaceButtonClicked()
    {
        // The window signal goes out before the camera signal. TuningButton hides on the first,
        // and OrbitCamera resets its angles on the second.
        s_onTypeOfRaceButtonClicked.Raise();
        SendCameraMove(CamerasEnum.Race);
    }

    /// <summary>Closes the type-of-race choice; the camera returns to the garage position.</summary>
    public static void SendCancelTypeOfRaceButtonClicked()
    {
        s_onCancelTypeOfRaceButtonClicked.Raise();
        Debug.Log("HERE");
        // The target is fixed, so closing the choice leads to the garage position whatever the
        // camera showed before the choice was opened.
        SendCameraMove(CamerasEnum.Garage);
    }

    public static void SendLevelsWindowButtonClicked() => s_onLevelsWindowButtonClicked.Raise();

    public static void SendCancelLevelsWindowButtonClicked() => s_onCancelLevelsWindowButtonClicked.Raise();

    /// <summary>
    /// Takes finished text, so the percentage has to be calculated and formatted by the caller.
    /// </summary>
    public static void SendCareerProgress(string levelsInProgress) => s_onGetLevelsInProgress.Raise(levelsInProgress);

    /// <summary>
    /// Sending the position that is already active still has an effect, because OrbitCamera resets
    /// yaw and pitch on each raise without comparing positions.
    /// </summary>
    public static void SendCameraMove(CamerasEnum camera) => s_onCameraMove.Raise(camera);

    public static void SendCameraLockedToMove(bool isLocked) => s_onCameraLockedToMove.Raise(isLocked);

    public static void SendCameraUnlockedToMove() => s_onCameraUnlockedToMove.Raise();

    public static void SendChoseLockedCar(CarEntity car) => s_choseLockedCar.Raise(car);

    public static void SendChoseUnlockedCar(CarEntity car) => s_choseUnlockedCar.Raise(car);

    public static void SendOnChoosingSpecialCar() => s_onChoosingSpecialCar.Raise();

    public static void SendOnEndChoosingSpecialCar() => s_onEndChoosingSpecialCar.Raise();

    public static void SendOnChoosingCar() => s_onChoosingCar.Raise();

    public static void SendOnEndChoosingCar() => s_onEndChoosingCar.Raise();

    public static void SendOnSwitchingCar(Car data) => s_onSwitchingCar.Raise(data);
}
