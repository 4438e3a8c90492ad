using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The car prize of a coin milestone: the milestone picks the picture, the claim owns the car once.</summary>
public sealed class CoinReward : Behaviour
{
    public const string BoughtKey = "BoughtCar";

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
        string key = BoughtKey + _rewardedCarIndex.ToString(CultureInfo.InvariantCulture);
        if (Profile.GetInt(key) == 0)
        {
            Profile.SetInt(key, 1);
        }
    }
}
