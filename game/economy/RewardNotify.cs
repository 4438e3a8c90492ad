using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The notice of a car prize: shows the car and makes it owned when claimed.</summary>
public sealed class RewardNotify : Behaviour
{
    internal Image? _notifyImage;

    public void ActivateNotify(Sprite? notifyIcon)
    {
        if (_notifyImage != null)
        {
            _notifyImage.Sprite = notifyIcon;
        }

        GameObject.SetActive(true);
    }

    /// <summary>Owns the car without any other effect; an owned car stays as it is.</summary>
    public void ClaimReward(int carIndex)
    {
        if (!CarSelection.IsCarUnlocked(carIndex))
        {
            CarSelection.UnlockCarSilent(carIndex);
        }
    }
}
