using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The notice of a dollar prize: shows the amount.</summary>
public sealed class CoinRewardNotify : Behaviour
{
    internal TextLabel? _reward;

    public void ActivateNotify(string amount)
    {
        if (_reward != null)
        {
            _reward.Text = amount;
        }

        GameObject.SetActive(true);
    }
}
