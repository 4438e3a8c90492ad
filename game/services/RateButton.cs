using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Submits the rating: four or five stars send the player to the store page, fewer stay in the game.</summary>
public sealed class RateButton : Behaviour
{
    public const string StorePagePrefix = "market://details?id=";

    internal int _stars;

    public void SetStars(int stars) => _stars = stars;

    public void CheckRateAttendance()
    {
        if (_stars > 3)
        {
            OpenRatePage();
        }
    }

    public void OpenRatePage() => ExternalLinks.Open(StorePagePrefix + Application.Identifier);

    protected override void Start() => Listen(MenuUIEvents.OnStarChanged, SetStars);
}
