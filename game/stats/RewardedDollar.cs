using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// A dollar pile that pays only once the player accepts the rewarded offer it opens; driving away closes
/// the offer, and an answer that comes after that changes nothing.
/// </summary>
public class RewardedDollar : Collectable
{
    internal Hook _getRewarded = new();
    internal Hook _declineRewarded = new();
    internal bool _rewardedTaken;

    private Action<bool>? _result;

    // The car touches the trigger with several colliders: the offer opens with the first and closes with the last.
    private int _carColliders;

    public override void Collect()
    {
        _result ??= Result;
        GameplayEvents.Instance?.SendRewardedDollarsCollected(_result);
    }

    public void Result(bool result)
    {
        _rewardedTaken = result;
        if (result)
        {
            _getRewarded.Invoke();
            CurrencyEvents.SendDollarsAdded(Amount);
            GameplayEvents.Instance?.SendDollarsCollected(Amount);
            Hide();
        }
        else
        {
            _declineRewarded.Invoke();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsCar(other) && _carColliders++ == 0)
        {
            base.OnTriggerEnter(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsCar(other) || _carColliders == 0 || --_carColliders > 0)
        {
            return;
        }

        _declineRewarded.Invoke();
        GameplayEvents.Instance?.SendRewardedDeactivate();
        if (_rewardedTaken)
        {
            Hide();
        }
    }
}
