/*
 * Builds the garage's economy popups and a bottom bar of buttons, then joins them with listeners.
 * AddTo creates the popups first, because the buttons, the reward chain and the purchase all refer
 * to them, and hides several of them at the end. The chain and the prize shelf share one car
 * notice, and a local flag remembers which of them opened it. Buying runs through CarPurchase:
 * ask, confirm, pay, then either grant the car or open the refusal offer, which can come back
 * through RewardedBuy.
 */
using System.Numerics;
using Ravelin.Ads;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Scenes;
using Ravelin.UI;

using CarItem = Ravelin.Game.CarItem;

namespace Ravelin.Content;

/// <summary>
/// Wires the economy into a garage screen until the real garage exists: the reward chain, free dollars, a
/// car bought through the confirmation (or refused with the offer), the prize shelf, the online lobby and
/// the rating prompt, with the game's own sponsor breaks behind every rewarded video.
/// </summary>
public static class GarageEconomy
{
    /// <summary>The catalogue car the purchase demonstrates.</summary>
    public const int ShowcaseCarIndex = 2;

    /// <summary>What the showcase car costs: its catalogue price, so the bar and the garage never disagree.</summary>
    public static int ShowcaseCarPrice => CarCatalogue.Entries[ShowcaseCarIndex].Cost;

    /// <summary>The car the reward chain's first step grants.</summary>
    public const int RewardCarIndex = 1;

    /// <summary>
    /// Given to both the refusal offer and the free reward popup. The bar button's caption spells
    /// the amount out separately, so the two must be changed together.
    /// </summary>
    public const int FreeDollars = 500;

    public static GarageEconomyParts AddTo(Transform uiRoot, GameObject flow, SceneLoader? loader)
    {
        flow.AddComponent<SponsorBreaks>(b => b._showcase = SponsorBreakScreen.CatalogueShowcase());
        var ads = flow.AddComponent<AdInitializator>();

        var popups = EconomyScreens.PopupCanvas().Transform;
        var confirm = EconomyScreens.ConfirmPurchase(popups);
        var refusal = EconomyScreens.NotEnoughMoney(popups, FreeDollars);
        EconomyScreens.FreeReward(popups, FreeDollars);
        EconomyScreens.FreeRewardFinished(popups);
        EconomyScreens.UnableToUpgrade(popups);

        var countdown = flow.AddComponent<RewardCountdown>(c => c._countdownHours = 20);
        var daily = EconomyScreens.DailyRewardPopup(popups, countdown);
        var carNotice = EconomyScreens.CarNotice(popups, out var claim);
        var dollarNotice = EconomyScreens.DollarNotice(popups);
        var shop = EconomyScreens.ShopPanel(popups, out var items);
        // Without a loader the lobby gets no callback at all, rather than one that would fail when
        // it is called.
        var online = EconomyScreens.OnlinePlayers(popups, loader == null ? null : () => loader.LoadOnline(false));
        var rate = EconomyScreens.RatePrompt(popups);

        var bar = EconomyKit.Node(uiRoot, "Economy Bar");
        bar.Place(EconomyKit.BottomRight, new Vector2(-24, 28), new Vector2(940, 50));
        // The left edge of the next button, moved on by each Add call by its width plus a gap of
        // 12. The five buttons start at 0, 180, 360, 592 and 772, and the last ends at 940,
        // exactly the bar's width. Another button or a wider one needs a wider bar.
        float x = 0;
        Button Add(string name, string caption, Action click, Color? color = null, float width = 168)
        {
            var b = EconomyKit.Button(bar.Transform, name, caption, EconomyKit.BottomLeft, new Vector2(x, 0), new Vector2(width, 50), click, color ?? EconomyKit.PanelLight, 16f);
            x += width + 12;
            return b;
        }

        // Declared before the button because each needs the other: the click calls the chain, and
        // the chain lives on the button's own object. The lambda reads the variable when clicked,
        // by which time it has been assigned.
        Rewards? chain = null;
        var dailyButton = Add("Rewards", "DAILY REWARD", () => chain!.IterateReward(), EconomyKit.Accent);
        chain = dailyButton.GameObject.AddComponent<Rewards>(r =>
        {
            r._rewardsCount = 365;
            r._goldReward = daily;
            r._countdown = countdown;
            r._rewardImage = dailyButton.GetComponent<Image>();
        });
        // The car notice serves the chain's first step and the shelf's car prize; only the first moves the chain on.
        bool chainStep = false;
        // The flag marks this notice as the chain's, so that the claim handler below knows to move
        // the chain on.
        chain._carReward.AddListener(() =>
        {
            chainStep = true;
            carNotice.ActivateNotify(null);
        });
        chain._dailyReward.AddListener(() => daily._rewardPanel!.SetActive(true));
        // Both sources of the car notice end here, and either way the claim passes RewardCarIndex.
        // Clearing the flag before advancing uses it up, so one chain step moves the chain only
        // once and a later shelf claim leaves it alone.
        claim.OnClick.AddListener(() =>
        {
            carNotice.ClaimReward(RewardCarIndex);
            if (chainStep)
            {
                chainStep = false;
                chain.ActivateNextReward();
            }

            carNotice.GameObject.SetActive(false);
        });

        var free = flow.AddComponent<FreeRewardShowPopupButton>();
        Add("FreeRewardShowPopupButton", "FREE $500", free.ShowPopUp, EconomyKit.Good);

        // Created before its button, whose click is Ask. The caption label exists only once the
        // button does, so it is handed over afterwards and Refresh then writes the first text.
        var purchase = new CarPurchase(ShowcaseCarIndex, ShowcaseCarPrice, refusal);
        var buy = Add("Buy Car Button", string.Empty, purchase.Ask, width: 220);
        purchase.Caption = buy.GetComponentInChildren<TextLabel>()!;
        purchase.Refresh();

        Add("Shop Button", "PRIZE SHELF", () => shop.GameObject.SetActive(true));
        Add("Online Lobby Button", "ONLINE LOBBY", () => online.GameObject.SetActive(true));

        foreach (var item in items)
        {
            if (item is CarItem car)
            {
                // Resets the flag in case a chain notice was left unclaimed; otherwise claiming
                // the shelf's car would also advance the chain.
                car._activateRewardNotify.AddListener(_ =>
                {
                    chainStep = false;
                    carNotice.ActivateNotify(null);
                });
            }
            else if (item is DollarItem dollars)
            {
                dollars._activateRewardNotify.AddListener(dollarNotice.ActivateNotify);
                // Turns the shown reward text into a number: "$1,500" loses its dollar sign and
                // comma and gives 1500. Text that is still not a whole number, such as "1.5K",
                // throws here, while the screen is being built, and not when the prize is
                // unlocked.
                int amount = int.Parse(dollars._reward.TrimStart('$').Replace(",", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
                dollars._firstUnlocked.AddListener(() => CurrencyEvents.SendDollarsAdded(amount));
            }
        }

        daily.HidePopup();
        shop.GameObject.SetActive(false);
        online.GameObject.SetActive(false);
        carNotice.GameObject.SetActive(false);
        dollarNotice.GameObject.SetActive(false);
        return new GarageEconomyParts(ads, chain, daily, confirm, refusal, rate, shop, online);
    }

    /// <summary>A car bought for dollars after the confirmation; a refusal opens the offer of free dollars.</summary>
    private sealed class CarPurchase : IRewardedPurchase
    {
        private readonly int _carIndex;
        private readonly int _price;
        private readonly NotEnoughMoneyPopup _refusal;

        public CarPurchase(int carIndex, int price, NotEnoughMoneyPopup refusal)
        {
            _carIndex = carIndex;
            _price = price;
            _refusal = refusal;
        }

        public TextLabel? Caption { get; set; }

        /// <summary>
        /// Does nothing once the car is owned, so it cannot be paid for twice from this button.
        /// Declining the confirmation ends the purchase with no charge and no refusal popup.
        /// </summary>
        public void Ask()
        {
            if (CarSelection.IsCarUnlocked(_carIndex))
            {
                return;
            }

            MenuUIEvents.SendPurchaseConfirmation(_price, false, confirmed =>
            {
                if (confirmed)
                {
                    CurrencyEvents.TryBuy(_price, Paid);
                }
            });
        }

        /// <summary>
        /// The way in for the refusal offer: it grants the car without going through TryBuy, so no
        /// dollars are taken here.
        /// </summary>
        public void RewardedBuy() => Grant();

        /// <summary>
        /// Receives TryBuy's answer. On a refusal the popup is told who is calling before it opens,
        /// so that the offer is tied to this purchase.
        /// </summary>
        private void Paid(bool paid)
        {
            if (paid)
            {
                Grant();
                return;
            }

            _refusal.SetCaller(this);
            _refusal.EnablePopUp();
        }

        /// <summary>
        /// Shared by the paid and the rewarded route, so both unlock the car and then update the
        /// button in the same way.
        /// </summary>
        private void Grant()
        {
            CarSelection.UnlockCarSilent(_carIndex);
            Refresh();
        }

        public void Refresh()
        {
            if (Caption != null)
            {
                // The name is looked up by position in the prefab templates, while the price came
                // from the same position in CarCatalogue.Entries. The two lists must keep the same
                // order, or the button would name one car and charge for another. A price of 12500
                // reads "$12,500" whatever the machine's culture.
                string name = SponsorBreakScreen.CatalogueShowcase()[_carIndex].Name.ToUpperInvariant();
                Caption.Text = CarSelection.IsCarUnlocked(_carIndex) ? name + " OWNED" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"BUY {name} ${_price:N0}");
            }
        }
    }
}
