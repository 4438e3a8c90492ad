/*
 * Keeps the scene's coin count and turns it into label text, a brief notice per coin and milestone
 * rewards. Start subscribes to the gameplay hub, sets the first target and fixes the coin total.
 * From then on each CoinCollected event runs OnCoinCollected, which counts, starts the panel
 * coroutines and refreshes the label. The coroutines share the running count and one display time,
 * and the milestone's reward hook is raised only after its panel has closed.
 */
using System.Collections;
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Counts the coins collected in this visit of the scene and announces every milestone; it pays nothing
/// itself, each milestone only raises its reward hook with the milestone's index and a car index.
/// </summary>
public class CoinsTracker : Behaviour
{
    internal string _coinsTemplate = "{0}/{1}";
    internal TextLabel? _coinsText;
    internal List<Coin> _coins = new();
    internal List<CarRewardedEvent> _collectedEvents = new();
    internal int _coinsCollectedStepAmount = 20;
    internal GameObject? _notifyPanel;
    internal float _notifyTime = 2f;
    internal List<int> _rewardCarIndexes = new();
    internal GameObject? _milestonePanel;
    internal TextLabel? _milestoneText;
    internal string _milestoneTemplate = "{0}/{1}";
    internal int _collectedAmount;
    internal int _currentTargetAmount;
    /// <summary>
    /// Total read from the coin list once in Start; coins listed later do not raise it.
    /// </summary>
    internal int _coinsAmount;

    /// <summary>
    /// Kept from Start so that OnDestroy removes the listener from the same hub it was added to.
    /// </summary>
    private GameplayEvents? _hub;

    public int CollectedAmount => _collectedAmount;

    public int CurrentTargetAmount => _currentTargetAmount;

    public void UpdateText()
    {
        if (_coinsText != null)
        {
            _coinsText.Text = string.Format(CultureInfo.InvariantCulture, _coinsTemplate, _collectedAmount, _currentTargetAmount);
        }
    }

    public void OnCoinCollected()
    {
        _collectedAmount++;
        // The step test comes before the modulo, which would otherwise divide by zero. With 50
        // coins and a step of 20, milestones fall at 20 and 40; the remaining ten coins give none.
        if (_collectedAmount <= _coinsAmount && _coinsCollectedStepAmount > 0 && _collectedAmount % _coinsCollectedStepAmount == 0)
        {
            StartCoroutine(ActivateMilestone());
            // On the last coin the target stays put, as there is nothing left to collect.
            if (_collectedAmount != _coinsAmount)
            {
                _currentTargetAmount *= 2;
            }
        }

        StartCoroutine(ActivateNotify());
        UpdateText();
    }

    public IEnumerator ActivateNotify()
    {
        if (_notifyPanel == null)
        {
            yield break;
        }

        _notifyPanel.SetActive(true);
        yield return new WaitForSeconds(_notifyTime);
        _notifyPanel.SetActive(false);
    }

    public IEnumerator ActivateMilestone()
    {
        if (_milestoneText != null)
        {
            _milestoneText.Text = string.Format(CultureInfo.InvariantCulture, _milestoneTemplate, _collectedAmount, _currentTargetAmount);
        }

        // Without a panel there is no wait, so the reward follows at once.
        if (_milestonePanel != null)
        {
            _milestonePanel.SetActive(true);
            yield return new WaitForSeconds(_notifyTime);
            _milestonePanel.SetActive(false);
        }

        // The count may have moved on during the wait: the index is taken from the count as it is now.
        int milestone = _collectedAmount / _coinsCollectedStepAmount - 1;
        // A count of 40 with a step of 20 gives index 1, the second hook. Milestones beyond the
        // configured hooks raise nothing.
        if (milestone >= 0 && milestone < _collectedEvents.Count)
        {
            // The car list may be shorter than the hook list; listeners then receive -1 instead of
            // a car index.
            int car = milestone < _rewardCarIndexes.Count ? _rewardCarIndexes[milestone] : -1;
            _collectedEvents[milestone].Invoke(milestone, car);
        }
    }

    protected override void Start()
    {
        _hub = GameplayEvents.Instance;
        _hub?.CoinCollected.AddListener(OnCoinCollected);
        _currentTargetAmount = _coinsCollectedStepAmount;
        _coinsAmount = _coins.Count;
        UpdateText();
    }

    protected override void OnDestroy() => _hub?.CoinCollected.RemoveListener(OnCoinCollected);
}
