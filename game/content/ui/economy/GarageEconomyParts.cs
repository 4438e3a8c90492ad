using Ravelin.Ads;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>The pieces <see cref="GarageEconomy"/> placed, for the scene and its tests to reach.</summary>
public sealed record GarageEconomyParts(
    AdInitializator Ads,
    Rewards Chain,
    DailyReward Daily,
    Platform.GameObject Confirm,
    NotEnoughMoneyPopup Refusal,
    RatePopUp Rate,
    Shop Shop,
    OnlineRandomizer Online);
