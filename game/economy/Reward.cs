/*
 * Draws one tile from the state DailyReward gives it: with current index 2, tiles 0 and 1 are
 * Active, 2 is Current and later ones are Locked. SetRewardState stores the state, and UpdateState
 * redraws from it. Initialize writes the amount and selection sprite, which UpdateState leaves
 * alone, so a complete tile needs both.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>One day tile of the daily reward: its amount, and pictures that say claimed, current or locked.</summary>
public sealed class Reward : BaseReward
{
    internal RewardData _rewardData = new();
    internal Image? _foreground;
    internal Image? _background;
    internal Image? _selection;
    internal TextLabel? _dayText;
    internal TextLabel? _rewardText;
    internal Color _activeRewardColor = Color.FromBytes(255, 205, 60);
    internal Color _defaultColor = Color.FromBytes(240, 244, 255);
    internal RewardState state = RewardState.Locked;

    public override void Initialize(bool isActive)
    {
        base.Initialize(isActive);
        if (_rewardText != null)
        {
            // The sign follows the amount: 500 with the default sign reads 500$.
            _rewardText.Text = Reward.ToString(CultureInfo.InvariantCulture) + _rewardData.currencySign;
            _rewardText.Color = isActive ? _activeRewardColor : _defaultColor;
        }

        if (_selection != null)
        {
            _selection.Sprite = _rewardData.Selection;
        }
    }

    public void SetRewardState(RewardState rewardState)
    {
        state = rewardState;
        UpdateState();
    }

    public void UpdateState()
    {
        // An Active tile is a day already passed and takes UnlockedReward; the ActiveReward
        // picture belongs to the Current tile.
        bool current = state == RewardState.Current;
        (Sprite? foreground, Sprite? background) = state switch
        {
            RewardState.Active => (_rewardData.UnlockedReward, _rewardData.DefaultBackground),
            RewardState.Current => (_rewardData.ActiveReward, _rewardData.ActiveBackground),
            _ => (_rewardData.LockedReward, _rewardData.LockedBackground),
        };
        if (_foreground != null)
        {
            _foreground.Sprite = foreground;
        }

        if (_background != null)
        {
            _background.Sprite = background;
        }

        SetSelectionActive(current);
        if (_rewardText != null)
        {
            _rewardText.Color = current ? _activeRewardColor : _defaultColor;
        }

        SetState(current);
    }

    public void SetSelectionActive(bool isActive) => _selection?.GameObject.SetActive(isActive);

    protected override void Start()
    {
        // Initialize(true) paints the active text colour whatever the state, so UpdateState must
        // come second to put the state's own colour back.
        Initialize(true);
        UpdateState();
    }
}
