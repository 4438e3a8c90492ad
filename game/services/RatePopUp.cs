using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Asks once in an installation's life, on the second garage visit, for a rating of one to five stars.</summary>
public sealed class RatePopUp : PopUp
{
    public static IntKey LaunchCountPref => SaveKeys.LaunchCount;

    internal Star[] _stars = Array.Empty<Star>();
    internal int _launchNum;

    /// <summary>Lights the first <paramref name="stars"/> stars and dims the rest.</summary>
    public void SetStars(int stars)
    {
        foreach (var star in _stars)
        {
            star.SetDefaultState();
        }

        for (int i = 0; i < stars && i < _stars.Length; i++)
        {
            _stars[i].SetActiveState();
        }
    }

    protected override void Awake()
    {
        Listen(MenuUIEvents.OnStarChanged, SetStars);
        _launchNum = LaunchCountPref.Get();
        if (_launchNum == 1)
        {
            EnablePopUp();
        }
        else
        {
            DisablePopUp();
        }
    }

    protected override void OnDestroy()
    {
        LaunchCountPref.Set(LaunchCountPref.Get() + 1);
    }
}
