/*
 * Checks what the player sees and is paid after a level: the reward popup, the statistics for
 * finished and failed levels, and the status popup that leads to them. Most tests build one popup
 * on a bare canvas, fill its fields by hand and run a few frames. Payments are caught by listening
 * to CurrencyEvents, while one test plays a real level and reads the wallet. The level id in
 * SaveKeys selects the reward, so it is stored before the popup is created.
 */
using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Content;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

public sealed class ResultTests : EngineTest
{
    private static TextLabel Text(Transform parent, string name, string text = "") =>
        Labels.Make(parent, name, text);

    /// <summary>
    /// The level id is a zero-based index into the rewards: id 1 with 100, 250, 400 selects 250.
    /// The returned list fills up as payments are announced, so it also shows their number and
    /// order.
    /// </summary>
    private static (RewardPopUp Popup, TextLabel Amount, GameObject Buttons, List<int> Paid) Reward(int levelId, params int[] rewards)
    {
        SaveKeys.LevelId.Set(levelId);
        var canvas = UiKit.CreateCanvas("UI");
        var amount = Text(canvas.Transform, "Amount");
        var buttons = new GameObject("Buttons", canvas.Transform);
        var popup = canvas.GameObject.AddComponent<RewardPopUp>(r =>
        {
            r._levelsReward = rewards;
            r._touchMoneyText = amount;
            r._rewardButtons = buttons;
        });
        var paid = new List<int>();
        CurrencyEvents.OnDollarsAdded.AddListener(paid.Add);
        return (popup, amount, buttons, paid);
    }

    [Theory]
    [InlineData(true, "250")]
    [InlineData(false, "125")]
    public void A_late_finish_shows_half_the_reward(bool success, string shown)
    {
        var (popup, amount, _, _) = Reward(1, 100, 250, 400);
        Host.Step();
        popup.SetMoney(success);

        Assert.Equal(shown, amount.Text);
        // Only the shown amount is halved, 250 to 125; TotalMoney keeps the full reward in both
        // cases.
        Assert.Equal(250, popup.TotalMoney);
    }

    [Fact]
    public void A_watched_advertisement_shows_double_and_continuing_pays_the_reward_and_moves_on()
    {
        var (popup, amount, buttons, paid) = Reward(1, 100, 500);
        Host.Step();
        popup.SetMoney(true);

        // The advertising component pays the watched amount itself, then reports the reward finished.
        CurrencyEvents.SendDollarsAdded(popup.TotalMoney);
        MenuUIEvents.SendFreeRewardFinished();
        Assert.Equal("1000", amount.Text);
        Assert.False(buttons.ActiveSelf);

        popup.ContinueRacing();
        Assert.Equal(new[] { 500, 500 }, paid);
        Assert.Equal(2, SaveKeys.LevelId.Get());
    }

    [Fact]
    public void The_finished_statistics_pay_for_the_time_left_and_the_clean_driving()
    {
        var canvas = UiKit.CreateCanvas("UI");
        var t = canvas.Transform;
        // The time label is input here: 25 s left bring 250$, one touch brings 200$, and the popup
        // pays their sum in a single event.
        var texts = new[] { Text(t, "Time", "00:25:123"), Text(t, "TimeMoney"), Text(t, "Touch", "1"), Text(t, "TouchMoney"), Text(t, "Total") };
        var paid = new List<int>();
        CurrencyEvents.OnDollarsAdded.AddListener(paid.Add);

        canvas.GameObject.AddComponent<FinishedLevelStatsPopUp>(p =>
        {
            p._timeText = texts[0];
            p._timeMoneyText = texts[1];
            p._touchText = texts[2];
            p._touchMoneyText = texts[3];
            p._totalMoneyText = texts[4];
        });
        Host.Step(3);

        Assert.Equal(new[] { "250$", "200$", "450$" }, new[] { texts[1].Text, texts[3].Text, texts[4].Text });
        Assert.Equal(new[] { 450 }, paid);
    }

    [Theory]
    [InlineData("4", "1:27", false)]
    [InlineData("0", "00:00", true)]
    public void The_failed_statistics_mark_the_reason_in_red(string hits, string time, bool timeWasTheReason)
    {
        SaveKeys.LevelId.Set(5);
        SaveKeys.Minutes[5].Set(1f);
        SaveKeys.Seconds[5].Set(27f);
        var canvas = UiKit.CreateCanvas("UI");
        var t = canvas.Transform;
        // This time can be neither expected result, so a popup that left the label alone would
        // fail. After four hits it shows the stored 1:27, and when time was the reason it shows
        // zeros.
        var timeText = Text(t, "Time", "9:99");
        var touchText = Text(t, "Touch", hits);
        var red = new Color(1f, 0f, 0f, 1f);
        canvas.GameObject.AddComponent<FailedLevelStatsPopUp>(p =>
        {
            p._timeText = timeText;
            p._timeRelatedText = new List<TextLabel> { timeText };
            p._touchText = touchText;
            p._touchRelatedText = new List<TextLabel> { touchText };
        });
        Host.Step(2);

        Assert.Equal(time, timeText.Text);
        Assert.Equal(timeWasTheReason, timeText.Color == red);
        Assert.Equal(!timeWasTheReason, touchText.Color == red);
    }

    [Fact]
    public void A_finished_level_pays_its_reward_into_the_wallet_once()
    {
        SaveKeys.Dollars.Set(1000);
        var run = LevelRun.Start(Host, 0);
        Assert.True(Host.StepUntil(() => run.Manager?.Finished ?? false, maxFrames: 60 * 60));
        var hud = GameObject.Find("ResultPopup")!;
        Assert.True(hud.ActiveSelf);
        // The lookup may find nothing until the section is there, so null counts as not yet
        // active.
        Assert.True(Host.StepUntil(() => GameObject.Find("RewardSection")?.ActiveInHierarchy ?? false, maxFrames: 60 * 4));
        Host.Step();
        int bonus = GameObject.FindFirstObjectOfType<FinishedLevelStatsPopUp>()!.TotalMoney;
        Assert.Equal(300, bonus);
        Assert.Equal("250", GameObject.Find("Reward")!.GetComponent<TextLabel>()!.Text);
        var doubleButton = GameObject.Find("DoubleButton")!;
        Assert.True(doubleButton.ActiveInHierarchy, "the city's sponsor breaks offer the doubling");

        var retry = GameObject.Find("RetryButton")!.GetComponent<Button>()!;
        var garage = GameObject.Find("GarageButton")!.GetComponent<Button>()!;
        // Three clicks on two buttons fall within one frame, before either can leave the scene.
        // Whichever comes first must pay, and the others must not pay again.
        retry.OnClick.Invoke();
        garage.OnClick.Invoke();
        retry.OnClick.Invoke();
        Host.Step();

        Assert.False(doubleButton.ActiveInHierarchy, "paid and leaving: no doubling after the payment");
        // With the 250 shown above, the wallet comes to 1000 + 300 + 250 = 1550.
        Assert.Equal(1000 + bonus + LevelCatalogue.Levels[0].Reward, SaveKeys.Dollars.Get());
        Assert.Equal(3, SaveKeys.Star[0].Get());
    }

    [Theory]
    [InlineData(true, 4, 5)]
    [InlineData(false, null, 2)]
    public void The_status_popup_colours_the_result_reports_the_level_and_hands_over_after_its_pause(bool success, int? stored, int reported)
    {
        if (stored is { } level)
        {
            SaveKeys.LevelId.Set(level);
        }

        // Reward stores the id, so the case without one runs as level 1. The reported number is
        // the id plus one: 4 gives 5 and 1 gives 2. The amounts are entry 4, 500, in full and half
        // of entry 1, 200.
        var (reward, amount, _, _) = Reward(stored ?? 1, 100, 200, 300, 400, 500);
        Host.Step();
        var canvas = UiKit.CreateCanvas("Status");
        var text = Text(canvas.Transform, "Result");
        var events = new List<(int, MultipleEventButtons)>();
        AnalyticsEvents.OnMultipleEventButtonClicked.AddListener((l, b) => events.Add((l, b)));
        var popupGo = new GameObject("StatusPopup", canvas.Transform);
        popupGo.SetActive(false);
        var status = popupGo.AddComponent<LevelStatusPopUp>(p =>
        {
            p._resultText = text;
            p._rewardPopup = reward;
        });
        int handedOver = 0;
        status._timeDown.AddListener(() => handedOver++);

        // Init comes while the popup is still inactive, so the result is set before activation
        // starts its pause.
        status.Init(success);
        popupGo.SetActive(true);

        Assert.Equal(success ? status._successfulColor : status._timeRanOutColor, text.Color);
        Assert.Equal(new[] { (reported, MultipleEventButtons.LevelCompleted) }, events);
        Assert.Equal(success ? "500" : "100", amount.Text);
        // The handover must come between 1.9 s and 2.1 s, and only once.
        Host.Run(1.9f);
        Assert.Equal(0, handedOver);
        Host.Run(0.2f);
        Assert.Equal(1, handedOver);
    }
}
