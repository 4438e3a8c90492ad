using System.Numerics;
using Ravelin.Ads;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>
/// The city's platform services: the game's own sponsor breaks behind every advertisement (the level
/// result's doubling among them), the timed ad break with its countdown and gauge, and the names over the
/// online ride's other drivers.
/// </summary>
public static class CityServices
{
    public const int AdBreakSeconds = 120;
    public const int AdWarnSeconds = 5;
    public const int OnlineDrivers = 24;

    public static AdInitializator AddAds(GameObject flow)
    {
        flow.AddComponent<SponsorBreaks>(b => b._showcase = SponsorBreakScreen.CatalogueShowcase());
        var ads = flow.AddComponent<AdInitializator>();
        var canvas = EconomyScreens.PopupCanvas("City Ad Break").Transform;
        EconomyScreens.CityAdBreak(canvas, ads, AdBreakSeconds, AdWarnSeconds);
        var gauge = EconomyScreens.AdBreakGauge(canvas, AdBreakSeconds);

        // Under the buttons at the top right: the speed and the coins hold the left, the driving controls the bottom.
        gauge.GetComponent<RectTransform>()!.Place(EconomyKit.TopRight, new Vector2(-CityHud.Margin, -CityHud.TopRowClearance), new Vector2(300f, 84f));
        return ads;
    }

    /// <summary>The online ride's drivers: their names, and a label over each kit car as it takes the road.</summary>
    public static OnlineSystem AddOnline(GameObject onlineGroup)
    {
        var system = onlineGroup.AddComponent<OnlineSystem>(s => s._carsAmount = OnlineDrivers);
        onlineGroup.AddComponent<KitNameTags>(t => t._system = system);
        return system;
    }
}
