/*
 * Chooses between two card sets by the stored level number and keeps the choice in one flag,
 * through which the later calls find their set. InitializeWindow must therefore run before the
 * cards are shuffled or activated. A set that is not assigned is skipped.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The pick-a-card window after a level: a set of car cards on the levels that give a car, dollar cards on the others.</summary>
public class RewardWindow : Behaviour
{
    internal int[] _carRewardLevels = Array.Empty<int>();
    internal LevelRewards? _carRewards;
    internal LevelRewards? _dollarRewards;
    internal string _carRewardText = "PICK YOUR CAR";
    internal string _dollarsRewardText = "PICK YOUR REWARD";
    internal TextLabel? _rewardText;
    internal bool _isCarReward;

    public static IntKey LevelId => SaveKeys.LevelId;

    private LevelRewards? Active => _isCarReward ? _carRewards : _dollarRewards;

    public void InitializeWindow()
    {
        int level = LevelId.Get();
        // IndexOf gives -1 for a level not listed, so an empty list always means dollar cards.
        _isCarReward = Array.IndexOf(_carRewardLevels, level) >= 0;
        _carRewards?.GameObject.SetActive(_isCarReward);
        _dollarRewards?.GameObject.SetActive(!_isCarReward);
        if (_rewardText != null)
        {
            _rewardText.Text = _isCarReward ? _carRewardText : _dollarsRewardText;
        }

        // Comes after the flag is set, since Active reads it to pick the set to shuffle.
        ShuffleItems();
    }

    public void ActivateCurrentItems()
    {
        var set = Active;
        if (set == null)
        {
            return;
        }

        set.ActivateItems();
        set.FlipItems();
        set.HideItems();
    }

    public void ShuffleItems() => Active?.ShuffleItems();
}
