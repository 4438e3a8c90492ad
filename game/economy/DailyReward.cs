using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The gold daily reward popup: a row of day tiles, one current, and a take button that pays the current
/// tile. The streak advances each time the countdown becomes ready and never resets.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public static IntKey StreakPrefName => SaveKeys.DailyRewardStreak;

    internal GameObject? _rewardPanel;
    internal List<Reward> _rewards = new();
    internal BaseReward? _takeButton;
    internal RewardCountdown? _rewardCountdown;
    internal int _activeDayIndex = -1;

    private bool _listening;

    /// <summary>
    /// Reads the streak and binds the popup to its countdown and take button. It may run more than once
    /// (from its own start and from the chain entry); the listeners are attached the first time only, so a
    /// claim pays once and a ready advances the streak once.
    /// </summary>
    public void Init()
    {
        _activeDayIndex = StreakPrefName.Get();
        bool first = !_listening;
        if (first && _takeButton != null && _rewardCountdown != null)
        {
            _takeButton.RewardClaimed += OnRewardClaimed;
            _rewardCountdown.RewardReady.AddListener(OnRewardReady);
            _listening = true;
        }

        _takeButton?.Initialize(IsReady());
        RefreshTiles();

        // The chain entry resumes the countdown when it is enabled, before this popup listens: a countdown
        // that ran out while the player was away is then ready before anyone heard it. It still earns the
        // next tile, or the player would be paid the day already claimed.
        if (first && _listening && _rewardCountdown!.ReadyCount > 0 && _rewardCountdown.IsRewardReady())
        {
            OnRewardReady();
        }
    }

    public bool IsReady() => _rewardCountdown != null && _rewardCountdown.IsRewardReady();

    /// <summary>Shows the panel exactly when a reward can be taken.</summary>
    public void CheckPopupState() => _rewardPanel?.SetActive(IsReady());

    public void HidePopup() => _rewardPanel?.SetActive(false);

    public DateTime GetTime(string text) => RewardCountdown.ParseSavedTime(text, WallClock.Now);

    protected override void Start()
    {
        Init();
        if (_activeDayIndex == -1)
        {
            _rewardCountdown?.ForceSetReady();
        }
    }

    protected override void OnDestroy()
    {
        if (!_listening)
        {
            return;
        }

        _takeButton!.RewardClaimed -= OnRewardClaimed;
        _rewardCountdown!.RewardReady.RemoveListener(OnRewardReady);
        _listening = false;
    }

    private void RefreshTiles()
    {
        for (int i = 0; i < _rewards.Count; i++)
        {
            var tile = _rewards[i];
            if (i < _activeDayIndex)
            {
                tile.SetRewardState(RewardState.Active);
            }
            else if (i == _activeDayIndex)
            {
                tile.SetRewardState(RewardState.Current);
                _takeButton?.SetReward(tile.GetRewardAmount());
            }
            else
            {
                tile.SetRewardState(RewardState.Locked);
            }
        }
    }

    private void OnRewardReady()
    {
        _activeDayIndex++;
        StreakPrefName.Set(_activeDayIndex);
        RefreshTiles();
        _takeButton?.SetState(true);
    }

    private void OnRewardClaimed()
    {
        _rewardCountdown?.ResetCountdown();
        _takeButton?.SetState(IsReady());
    }
}
