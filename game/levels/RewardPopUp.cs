using System.Globalization;
using Ravelin.Analytics;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Offers the level's dollar reward (half of it shown for a late finish), pays it from its buttons, and
/// doubles it through a rewarded advertisement where the scene provides one.
/// </summary>
public class RewardPopUp : Behaviour
{
    internal int[] _levelsReward = Array.Empty<int>();
    internal TextLabel? _touchMoneyText;
    internal GameObject? _rewardButtons;
    internal int _totalMoney;
    internal int _currentLevel;

    /// <summary>
    /// Asks for a rewarded advertisement worth the given amount; the advertising component pays it and
    /// raises the free-reward finish. Unset while the scene has no advertising, and the double button is hidden then.
    /// </summary>
    internal Action<int>? _showRewarded;

    public static IntKey LevelPrefsName => SaveKeys.LevelId;

    public int TotalMoney => _totalMoney;

    public bool CanDouble => _showRewarded != null;

    public void SetMoney(bool success)
    {
        _currentLevel = LevelPrefsName.Get(1);
        ShowAmount(success ? 1f : 0.5f);
    }

    public void PlayDoubleAdd()
    {
        _showRewarded?.Invoke(_totalMoney);
        AnalyticsEvents.SendMultipleEventButtonClicked(_currentLevel, MultipleEventButtons.DoubleMoney);
    }

    public void SkipDoubleReward()
    {
        AnalyticsEvents.SendMultipleEventButtonClicked(_currentLevel, MultipleEventButtons.NoThanks);
        SendMoney();
    }

    public void SendMoney() => CurrencyEvents.SendDollarsAdded(_totalMoney);

    public void ContinueRacing()
    {
        AnalyticsEvents.SendMultipleEventButtonClicked(_currentLevel, MultipleEventButtons.ContinueRace);
        SendMoney();
        _currentLevel++;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Level: {0}", _currentLevel));
        LevelPrefsName.Set(_currentLevel);
    }

    protected override void Start()
    {
        Listen(MenuUIEvents.OnFreeRewardFinished, Doubled);
        _currentLevel = LevelPrefsName.Get(1);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Start current level is: {0}", _currentLevel));
    }

    private void Doubled()
    {
        ShowAmount(2f);
        _rewardButtons?.SetActive(false);
    }

    private void ShowAmount(float multiplier)
    {
        int reward = _levelsReward[_currentLevel];
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Level: {0}, earn: {1}", _currentLevel, reward));
        if (_touchMoneyText != null)
        {
            _touchMoneyText.Text = (reward * multiplier).ToString(CultureInfo.CurrentCulture);
        }

        _totalMoney = reward;
    }
}
