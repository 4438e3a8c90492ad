using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>An amount of dollars with the button that claims it.</summary>
public class BaseReward : Behaviour
{
    private readonly Signal _rewardClaimed = new();
    private Button? _listenedButton;

    /// <summary>The dollars a claim pays; never below zero.</summary>
    internal int Reward;

    /// <summary>The claiming button; the one on this object when the scene sets none.</summary>
    public Button? RewardButton;

    public event Action RewardClaimed
    {
        add => _rewardClaimed.Add(value);
        remove => _rewardClaimed.Remove(value);
    }

    public void SetReward(int claimReward) => Reward = Math.Max(0, claimReward);

    public int GetRewardAmount() => Reward;

    /// <summary>Binds the claim to the button (once, however often this runs) and makes it active or not.</summary>
    public virtual void Initialize(bool isActive)
    {
        RewardButton ??= GetComponent<Button>();
        if (RewardButton != null && !ReferenceEquals(_listenedButton, RewardButton))
        {
            _listenedButton?.OnClick.RemoveListener(GetReward);
            RewardButton.OnClick.AddListener(GetReward);
            _listenedButton = RewardButton;
        }

        SetState(isActive);
    }

    public void SetState(bool isActive)
    {
        if (RewardButton != null)
        {
            RewardButton.Interactable = isActive;
        }
    }

    /// <summary>Pays the amount and closes the button; a button already closed pays nothing.</summary>
    public void GetReward()
    {
        if (RewardButton != null && !RewardButton.Interactable)
        {
            return;
        }

        CurrencyEvents.SendDollarsAdded(Reward);
        SetState(false);
        _rewardClaimed.Raise();
    }

    protected override void OnDestroy()
    {
        _listenedButton?.OnClick.RemoveListener(GetReward);
        _listenedButton = null;
    }
}
