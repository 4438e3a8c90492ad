using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The car prize of a coin milestone: the milestone picks the picture, the claim owns the car once.</summary>
public sealed class CoinReward : Behaviour
{
    public static KeyFamily<FlagKey> BoughtKey => SaveKeys.BoughtCar;

    internal Image? _carImage;
    internal Sprite?[] _carSprites = Array.Empty<Sprite?>();
    internal int _rewardedCarIndex;

    public void ActivateReward(int index, int carIndex)
    {
        if (_carImage != null)
        {
            _carImage.Sprite = _carSprites[index];
        }

        _rewardedCarIndex = carIndex;
    }

    public void ClaimReward()
    {
        var key = BoughtKey[_rewardedCarIndex];
        if (!key.Get())
        {
            key.Set(true);
        }
    }
}
