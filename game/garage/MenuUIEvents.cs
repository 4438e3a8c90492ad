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

    public static event Action<bool> PauseTriggered { add => s_pauseTriggered.Add(value); remove => s_pauseTriggered.Remove(value); }

    /// <summary>The rating star count.</summary>
    public static event Action<int> OnStarChanged { add => s_onStarChanged.Add(value); remove => s_onStarChanged.Remove(value); }

    /// <summary>The car selection has built its cars and applied earned unlocks.</summary>
    public static event Action<CarSelection> CarsInitialized { add => s_carsInitialized.Add(value); remove => s_carsInitialized.Remove(value); }

    public static event Action OnCancelMoneyDeficientButtonClicked { add => s_onCancelMoneyDeficientButtonClicked.Add(value); remove => s_onCancelMoneyDeficientButtonClicked.Remove(value); }

    /// <summary>What a rewarded advertisement pays.</summary>
    public static event Action<int> OnAdCostSend { add => s_onAdCostSend.Add(value); remove => s_onAdCostSend.Remove(value); }

    public static event Action OnCancelFreeRewardButtonClicked { add => s_onCancelFreeRewardButtonClicked.Add(value); remove => s_onCancelFreeRewardButtonClicked.Remove(value); }

    /// <summary>A money-path rewarded video was watched to the end.</summary>
    public static event Action OnFreeRewardFinished { add => s_onFreeRewardFinished.Add(value); remove => s_onFreeRewardFinished.Remove(value); }

    public static event Action OnFreeRewardButtonClicked { add => s_onFreeRewardButtonClicked.Add(value); remove => s_onFreeRewardButtonClicked.Remove(value); }

    /// <summary>Opens the purchase confirmation: price, whether it is in coins, and a callback.</summary>
    public static event Action<int, bool, Action<bool>?> OnPurchaseConfirmation { add => s_onPurchaseConfirmation.Add(value); remove => s_onPurchaseConfirmation.Remove(value); }

    public static event Action OnConfirmButtonClicked { add => s_onConfirmButtonClicked.Add(value); remove => s_onConfirmButtonClicked.Remove(value); }

    public static event Action OnCancelPurchaseButtonClicked { add => s_onCancelPurchaseButtonClicked.Add(value); remove => s_onCancelPurchaseButtonClicked.Remove(value); }

    public static event Action OnTypeOfRaceButtonClicked { add => s_onTypeOfRaceButtonClicked.Add(value); remove => s_onTypeOfRaceButtonClicked.Remove(value); }

    public static event Action OnCancelTypeOfRaceButtonClicked { add => s_onCancelTypeOfRaceButtonClicked.Add(value); remove => s_onCancelTypeOfRaceButtonClicked.Remove(value); }

    public static event Action OnLevelsWindowButtonClicked { add => s_onLevelsWindowButtonClicked.Add(value); remove => s_onLevelsWindowButtonClicked.Remove(value); }

    public static event Action OnCancelLevelsWindowButtonClicked { add => s_onCancelLevelsWindowButtonClicked.Add(value); remove => s_onCancelLevelsWindowButtonClicked.Remove(value); }

    /// <summary>The career progress as a percentage text.</summary>
    public static event Action<string> OnGetLevelsInProgress { add => s_onGetLevelsInProgress.Add(value); remove => s_onGetLevelsInProgress.Remove(value); }

    public static event Action<CamerasEnum> OnCameraMove { add => s_onCameraMove.Add(value); remove => s_onCameraMove.Remove(value); }

    public static event Action<bool> OnCameraLockedToMove { add => s_onCameraLockedToMove.Add(value); remove => s_onCameraLockedToMove.Remove(value); }

    public static event Action OnCameraUnlockedToMove { add => s_onCameraUnlockedToMove.Add(value); remove => s_onCameraUnlockedToMove.Remove(value); }

    public static event Action<CarEntity> ChoseLockedCar { add => s_choseLockedCar.Add(value); remove => s_choseLockedCar.Remove(value); }

    public static event Action<CarEntity> ChoseUnlockedCar { add => s_choseUnlockedCar.Add(value); remove => s_choseUnlockedCar.Remove(value); }

    public static event Action OnChoosingSpecialCar { add => s_onChoosingSpecialCar.Add(value); remove => s_onChoosingSpecialCar.Remove(value); }

    public static event Action OnEndChoosingSpecialCar { add => s_onEndChoosingSpecialCar.Add(value); remove => s_onEndChoosingSpecialCar.Remove(value); }

    public static event Action OnChoosingCar { add => s_onChoosingCar.Add(value); remove => s_onChoosingCar.Remove(value); }

    public static event Action OnEndChoosingCar { add => s_onEndChoosingCar.Add(value); remove => s_onEndChoosingCar.Remove(value); }

    /// <summary>A copy of the record of the car being switched to.</summary>
    public static event Action<Car> OnSwitchingCar { add => s_onSwitchingCar.Add(value); remove => s_onSwitchingCar.Remove(value); }

    public static void ActivatePause() => s_pauseTriggered.Raise(true);

    public static void ResumeGame() => s_pauseTriggered.Raise(false);

    public static void SendStarChanged(int value) => s_onStarChanged.Raise(value);

    public static void SendCarsInitialized(CarSelection carSelection) => s_carsInitialized.Raise(carSelection);

    public static void SendCancelMoneyDeficientButtonClicked() => s_onCancelMoneyDeficientButtonClicked.Raise();

    public static void SendAdCost(int cost) => s_onAdCostSend.Raise(cost);

    public static void SendCancelFreeRewardButtonClicked() => s_onCancelFreeRewardButtonClicked.Raise();

    public static void SendFreeRewardFinished() => s_onFreeRewardFinished.Raise();

    public static void SendOnFreeRewardButtonClicked() => s_onFreeRewardButtonClicked.Raise();

    public static void SendPurchaseConfirmation(int price, bool vip, Action<bool>? callback) => s_onPurchaseConfirmation.Raise(price, vip, callback);

    public static void SendConfirmButtonClicked() => s_onConfirmButtonClicked.Raise();

    public static void SendCancelPurchaseButtonClicked() => s_onCancelPurchaseButtonClicked.Raise();

    /// <summary>Opens the type-of-race choice; the camera moves to the race position with it.</summary>
    public static void SendTypeOfRaceButtonClicked()
    {
        s_onTypeOfRaceButtonClicked.Raise();
        SendCameraMove(CamerasEnum.Race);
    }

    /// <summary>Closes the type-of-race choice; the camera returns to the garage position.</summary>
    public static void SendCancelTypeOfRaceButtonClicked()
    {
        s_onCancelTypeOfRaceButtonClicked.Raise();
        Debug.Log("HERE");
        SendCameraMove(CamerasEnum.Garage);
    }

    public static void SendLevelsWindowButtonClicked() => s_onLevelsWindowButtonClicked.Raise();

    public static void SendCancelLevelsWindowButtonClicked() => s_onCancelLevelsWindowButtonClicked.Raise();

    public static void SendCareerProgress(string levelsInProgress) => s_onGetLevelsInProgress.Raise(levelsInProgress);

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
