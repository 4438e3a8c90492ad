/*
 * Exercises the purchase, refusal and free-reward popups together with the buttons that open,
 * answer and close them. The popups and buttons are not handed references to each other, so what
 * one does reaches the other through shared events such as MenuUIEvents and CurrencyEvents.
 * StartAds supplies a wallet and a scripted advertising backend, which lets a test finish a video
 * and then check the dollars paid. Popups start active and hide themselves during the first Host
 * step, so each test steps once before it opens one.
 */
using Ravelin.Ads;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game.Tests.Economy;

public sealed class PurchasePopupTests : EngineTest
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// 4500 is the fallback when no balance is stored, and the expected sums build on it, such as
    /// 4500 + 750 = 5250.
    /// </summary>
    private static int Dollars => Currency.DollarsPref.Get(4500);

    private static T Popup<T>(Action<T>? init = null)
        where T : PopUp, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<RectTransform>();
        return go.AddComponent(init);
    }

    /// <summary>
    /// The wallet is added because a reward is paid by a currency request, which is dropped when no
    /// Currency is listening. No step is taken here: the caller adds its own objects first and then
    /// starts them all together.
    /// </summary>
    private static ScriptedAdvertising StartAds()
    {
        var sdk = new ScriptedAdvertising();
        var go = new GameObject("ads");
        go.AddComponent<Currency>();
        go.AddComponent<AdInitializator>(a => a._backend = sdk);
        return sdk;
    }

    /// <summary>
    /// Counts grants instead of performing them, so a double payment shows as 2.
    /// </summary>
    private sealed class CountingPurchase : IRewardedPurchase
    {
        public int Grants { get; private set; }

        public void RewardedBuy() => Grants++;
    }

    [Fact]
    public void Confirming_lets_the_waiting_screens_spend_before_the_popup_closes()
    {
        var text = new GameObject("text").AddComponent<TextLabel>();
        var popup = Popup<ConfirmPurchasePopUp>(p => p._text = text);
        Host.Step();
        Assert.False(popup.GameObject.ActiveSelf);
        // Records the popup's state at the moment of confirming. Screens waiting for this event
        // spend the money, so the popup must close after they have run.
        MenuUIEvents.OnConfirmButtonClicked.AddListener(() => _heard.Add($"confirmed while open: {popup.GameObject.ActiveSelf}"));
        var answers = new List<bool>();

        MenuUIEvents.SendPurchaseConfirmation(2500, false, answers.Add);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("Buy for $2,500?", text.Text);
        new GameObject("ok").AddComponent<ConfirmPurchaseButton>().ConfirmPurchase();

        Assert.Equal(new[] { "confirmed while open: True" }, _heard);
        Assert.False(popup.GameObject.ActiveSelf);

        popup.SetConfirmation(true);
        // The first answer uses up the callback, so the repeated call must not reach it and the
        // list keeps a single true.
        popup.SetConfirmation(true);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void Cancelling_closes_the_confirmation_without_confirming_or_answering()
    {
        var popup = Popup<ConfirmPurchasePopUp>();
        Host.Step();
        MenuUIEvents.OnConfirmButtonClicked.AddListener(() => _heard.Add("confirmed"));
        var answers = new List<bool>();

        MenuUIEvents.SendPurchaseConfirmation(900, false, answers.Add);
        new GameObject("cancel").AddComponent<ConfrimPurchaseCancelButton>().HidePopUp();

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(_heard);
        // Cancelling leaves the callback unanswered; it does not send false. A caller must not
        // count on hearing back.
        Assert.Empty(answers);
    }

    [Fact]
    public void The_free_reward_popup_sets_what_every_ad_button_pays_and_the_finished_popup_shows_it()
    {
        var sdk = StartAds();
        var buttons = new ShowAdButton[]
        {
            new GameObject("a").AddComponent<ShowAdButton>(),
            new GameObject("b").AddComponent<FreeRewardShowAdButton>(),
            new GameObject("c").AddComponent<NotEnoughMoneyShowAdButton>(),
        };
        var paidText = new GameObject("paid").AddComponent<TextLabel>();
        var finished = Popup<FreeRewardFinishedPopup>(p => p._rewardText = paidText);
        // This popup's price is the source: during the step its 750 reaches the plain button and
        // both derived ones, none of which is given a cost here.
        var offer = Popup<FreeRewardPopup>(p => p._adCost = 750);
        Host.Step();

        Assert.All(buttons, b => Assert.Equal(750, b.AdCost));
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.False(finished.GameObject.ActiveSelf);

        new GameObject("open").AddComponent<FreeRewardShowPopupButton>().ShowPopUp();
        Assert.True(offer.GameObject.ActiveSelf);
        buttons[1].ShowAd();
        // Payment comes when the video ends, not when the button is pressed. The finished popup
        // opens at the same point and shows the bare number.
        sdk.WatchRewardedToTheEnd();

        Assert.Equal(5250, Dollars);
        Assert.True(finished.GameObject.ActiveSelf);
        Assert.Equal("750", paidText.Text);

        new GameObject("close").AddComponent<FreeRewardCancelButton>().HidePopUp();
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_refusals_offer_asks_for_the_video_and_closes_the_refusal()
    {
        var sdk = StartAds();
        var unable = Popup<UnableToUpgradePopup>();
        var watch = new GameObject("watch").AddComponent<NotEnoughMoneyShowAdButton>();
        Host.Step();

        CurrencyEvents.SendUnableToUpgrade();
        Assert.True(unable.GameObject.ActiveSelf);
        watch.ShowAd();

        // The refusal closes as soon as the video is asked for, before it has been watched.
        Assert.False(unable.GameObject.ActiveSelf);
        Assert.Equal(new[] { AdFormat.Rewarded }, sdk.Shows);
        sdk.WatchRewardedToTheEnd();
        // No free-reward popup sets a price in this scene, so the button pays its own default:
        // 4500 + 500 = 5000.
        Assert.Equal(5000, Dollars);

        // A second refusal must open the popup again, this time to be closed by its cancel button.
        CurrencyEvents.SendUnableToUpgrade();
        new GameObject("cancel").AddComponent<NotEnoughMoneyCancelButton>().HidePopUp();
        Assert.False(unable.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_purchase_is_granted_once_however_often_the_reward_is_activated()
    {
        var popup = Popup<NotEnoughMoneyPopup>();
        Host.Step();
        Assert.False(popup.GameObject.ActiveSelf);
        var purchase = new CountingPurchase();

        // With no caller set yet this has to do nothing. After SetCaller the next activation
        // grants the purchase and forgets it, so the last one finds nothing to pay.
        popup.ActivateReward();
        popup.SetCaller(purchase);
        popup.ActivateReward();
        popup.ActivateReward();

        Assert.Equal(1, purchase.Grants);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_dollars_offer_and_the_level_doubling_share_one_entry_and_never_both_pay(bool doublingFirst)
    {
        var sdk = StartAds();
        var free = new GameObject("free").AddComponent<FreeRewardShowAdButton>(b => b._adCost = 500);
        Host.Step();

        // The level result popup asks to double its reward total the same way.
        void Double() => AdsEvents.SendShowRewardedButtonClicked(1200);
        if (doublingFirst)
        {
            // The second request arrives while the first video is still pending and must neither
            // show another video nor replace the amount.
            Double();
            free.ShowAd();
        }
        else
        {
            free.ShowAd();
            Double();
        }

        sdk.WatchRewardedToTheEnd();

        Assert.Single(sdk.Shows);
        // The first request decides the sum: 4500 + 1200 = 5700 when doubling leads, 4500 + 500 =
        // 5000 when the free offer does.
        Assert.Equal(4500 + (doublingFirst ? 1200 : 500), Dollars);
    }
}
