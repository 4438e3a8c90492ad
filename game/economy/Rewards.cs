using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The reward chain's entry in the garage: first a car, then gold daily rewards, until the chain's last
/// position has been reached.
/// </summary>
public sealed class Rewards : Behaviour
{
    public static IntKey CurrentRewardKey => SaveKeys.CurrentReward;

    internal Hook _carReward = new();
    internal Hook _dailyReward = new();
    internal int _rewardsCount;
    internal Sprite? _goldSprite;
    internal Image? _rewardImage;
    internal DailyReward? _goldReward;
    internal RewardCountdown? _countdown;
    internal int _currentReward;
    internal bool _carsInitialized;

    /// <summary>Opens what the chain offers now: the car while it is pending, else the gold popup.</summary>
    public void IterateReward()
    {
        if (_currentReward != 0)
        {
            _dailyReward.Invoke();
        }
        else
        {
            _carReward.Invoke();
        }
    }

    /// <summary>The current reward was granted: move along the chain.</summary>
    public void ActivateNextReward()
    {
        if (_currentReward == 0)
        {
            ShowGold();
        }

        _currentReward++;
        CurrentRewardKey.Set(_currentReward);
        if (_rewardsCount < _currentReward)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        Listen(MenuUIEvents.CarsInitialized, OnCarsInitialized);

        // Read now as well as at start: enabling comes first and already asks about the position.
        _currentReward = CurrentRewardKey.Get();
    }

    protected override void OnEnable()
    {
        if (_currentReward != 0)
        {
            _countdown?.ForceInit();
        }
    }

    protected override void Start()
    {
        _currentReward = CurrentRewardKey.Get();
        if (_currentReward > 0)
        {
            ShowGold();
        }

        if (_rewardsCount < _currentReward)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        CurrentRewardKey.Set(_currentReward);
    }

    private void ShowGold()
    {
        if (_rewardImage != null)
        {
            _rewardImage.Sprite = _goldSprite;
        }

        _goldReward?.Init();
    }

    private void OnCarsInitialized(CarSelection selection)
    {
        _carsInitialized = true;
        if (_currentReward == 0)
        {
            _countdown?.ForceInit();
        }
    }
}
