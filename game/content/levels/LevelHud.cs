using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Scenes;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>
/// The on-screen pieces of a level: title, checkpoint counter, time limit, hits, the start countdown, the
/// restart confirmation, the result window (status, stars, statistics, reward and its buttons) and the
/// failure window; and, in free ride, the prompt a level point opens.
/// </summary>
public sealed class LevelHud
{
    private static readonly Color Glass = Color.FromBytes(14, 20, 34, 200);
    private static readonly Color Gold = Color.FromBytes(255, 196, 40);
    private static readonly Color Dim = Color.FromBytes(70, 78, 100);

    private LevelHud()
    {
    }

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Everything shown only while a level runs.</summary>
    public GameObject InLevel { get; private set; } = null!;

    public TextLabel Title { get; private set; } = null!;

    public CheckpointsCounterPresenter Counter { get; private set; } = null!;

    public TextLabel CounterText { get; private set; } = null!;

    public GameObject TimerPanel { get; private set; } = null!;

    public TextLabel TimerText { get; private set; } = null!;

    public TextLabel HitsText { get; private set; } = null!;

    public LevelCountdown Countdown { get; private set; } = null!;

    public GameObject RestartPopup { get; private set; } = null!;

    public LevelStatusPopUp Status { get; private set; } = null!;

    public TextLabel ResultText { get; private set; } = null!;

    public Image[] Stars { get; private set; } = Array.Empty<Image>();

    public TextLabel TimeLeftText { get; private set; } = null!;

    public TextLabel ResultHitsText { get; private set; } = null!;

    public GameObject RewardSection { get; private set; } = null!;

    public FinishedLevelStatsPopUp Stats { get; private set; } = null!;

    public RewardPopUp Reward { get; private set; } = null!;

    public GameObject RewardButtons { get; private set; } = null!;

    public Button DoubleButton { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    public Button RetryButton { get; private set; } = null!;

    public Button GarageButton { get; private set; } = null!;

    public GameObject FailedMenu { get; private set; } = null!;

    public TextLabel FailedHitsText { get; private set; } = null!;

    public LevelPrompt Prompt { get; private set; } = null!;

    public static LevelHud Build(SceneLoader loader, int[] rewards)
    {
        var hud = new LevelHud();
        hud.Canvas = UiKit.CreateCanvas("LevelUI", sortOrder: 20);
        var root = hud.Canvas.Transform;
        var inLevel = UiKit.Stretched(root, "InLevel");
        hud.InLevel = inLevel.GameObject;
        hud.Bar(inLevel.Transform);
        hud.CountdownText(inLevel.Transform);
        hud.Restart(inLevel.Transform, loader);
        hud.Results(inLevel.Transform, loader, rewards);
        hud.Failure(inLevel.Transform, loader);
        hud.PromptPanel(root);
        return hud;
    }

    private void Bar(Transform root)
    {
        var bar = UiKit.Panel(root, "LevelBar", Glass, UiKit.Top, new Vector2(-40, -14), new Vector2(440, 92), 18f);
        bar.RaycastTarget = false;
        var t = bar.Transform;
        Title = UiKit.Label(t, "Title", "", 18, UiKit.Top, new Vector2(0, -4), new Vector2(420, 26), color: UiKit.Muted);

        UiKit.Label(t, "CounterCaption", "GATES", 13, UiKit.TopLeft, new Vector2(20, -32), new Vector2(110, 16), color: UiKit.Muted);
        CounterText = UiKit.Label(t, "Counter", "0/0", 34, UiKit.TopLeft, new Vector2(20, -46), new Vector2(110, 40), bold: true, color: UiKit.Secondary);
        Counter = CounterText.GameObject.AddComponent<CheckpointsCounterPresenter>(c =>
        {
            c._checkpointsFormat = "{0}/{1}";
            c._checkpointsText = CounterText;
        });

        var timer = UiKit.Node(t, "TimerPanel");
        timer.Place(UiKit.Top, new Vector2(0, -30), new Vector2(200, 58));
        TimerPanel = timer.GameObject;
        UiKit.Label(timer.Transform, "TimerCaption", "TIME LEFT", 13, UiKit.Top, new Vector2(0, -2), new Vector2(200, 16), color: UiKit.Muted);
        TimerText = UiKit.Label(timer.Transform, "Timer", "00:00:000", 30, UiKit.Top, new Vector2(0, -16), new Vector2(200, 40), bold: true);

        UiKit.Label(t, "HitsCaption", "HITS", 13, UiKit.TopRight, new Vector2(-20, -32), new Vector2(90, 16), align: TextAnchor.MiddleRight, color: UiKit.Muted);
        HitsText = UiKit.Label(t, "Hits", "0", 34, UiKit.TopRight, new Vector2(-20, -46), new Vector2(90, 40), bold: true, align: TextAnchor.MiddleRight, color: UiKit.Accent);
    }

    private void CountdownText(Transform root)
    {
        var node = UiKit.Node(root, "Countdown");
        node.Place(UiKit.Center, new Vector2(0, 60), new Vector2(420, 200));
        var group = node.GameObject.AddComponent<CanvasGroup>();
        var label = UiKit.Label(node.Transform, "Text", "", 120, UiKit.Center, Vector2.Zero, new Vector2(420, 200), bold: true, color: UiKit.Accent);
        label.OutlineWidth = 3f;
        Countdown = node.GameObject.AddComponent<LevelCountdown>(c =>
        {
            c._countdown = label;
            c._group = group;
        });
    }

    private void Restart(Transform root, SceneLoader loader)
    {
        var button = UiKit.Button(root, "RestartButton", "RESTART", UiKit.TopRight, new Vector2(-288, -20), new Vector2(112, 64), null, Glass, 18f);
        var restart = button.GameObject.AddComponent<RestartButton>();
        button.OnClick.AddListener(restart.ShowPopUp);

        var popup = UiKit.Panel(root, "RestartPopup", UiKit.PanelColor, UiKit.Center, Vector2.Zero, new Vector2(440, 200), 18f);
        RestartPopup = popup.GameObject;
        UiKit.Label(popup.Transform, "Question", "Restart the level?", 30, UiKit.Top, new Vector2(0, -30), new Vector2(400, 50), bold: true);
        UiKit.Button(popup.Transform, "Yes", "RESTART", UiKit.Bottom, new Vector2(-100, 28), new Vector2(170, 60), loader.RestartLevel);
        var no = UiKit.Button(popup.Transform, "No", "KEEP DRIVING", UiKit.Bottom, new Vector2(100, 28), new Vector2(170, 60), null, UiKit.PanelLight, 18f);
        var cancel = no.GameObject.AddComponent<RestartCancelButton>();
        no.OnClick.AddListener(cancel.HidePopUp);
        popup.GameObject.AddComponent<RestartLevelPopup>();
    }

    private void Results(Transform root, SceneLoader loader, int[] rewards)
    {
        var window = UiKit.Panel(root, "ResultPopup", UiKit.PanelColor, UiKit.Center, new Vector2(0, -10), new Vector2(560, 470), 22f);
        var t = window.Transform;
        ResultText = UiKit.Label(t, "Result", "LEVEL COMPLETE", 38, UiKit.Top, new Vector2(0, -22), new Vector2(520, 50), bold: true);
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            stars[i] = UiKit.Panel(t, "Star" + i, Dim, UiKit.Top, new Vector2((i - 1) * 64, -84), new Vector2(48, 48), 24f);
        }

        Stars = stars;
        UiKit.Label(t, "TimeCaption", "TIME LEFT", 14, UiKit.Top, new Vector2(-120, -144), new Vector2(200, 18), color: UiKit.Muted);
        TimeLeftText = UiKit.Label(t, "TimeLeft", "00:00:000", 28, UiKit.Top, new Vector2(-120, -162), new Vector2(220, 34), bold: true);
        UiKit.Label(t, "HitsCaption", "HITS", 14, UiKit.Top, new Vector2(120, -144), new Vector2(200, 18), color: UiKit.Muted);
        ResultHitsText = UiKit.Label(t, "Hits", "0", 28, UiKit.Top, new Vector2(120, -162), new Vector2(200, 34), bold: true, color: UiKit.Accent);

        var section = UiKit.Node(t, "RewardSection");
        section.Place(UiKit.Top, new Vector2(0, -206), new Vector2(540, 250));
        RewardSection = section.GameObject;
        var s = section.Transform;
        var timeMoney = UiKit.Label(s, "TimeMoney", "", 20, UiKit.Top, new Vector2(-180, 0), new Vector2(170, 28), color: UiKit.Good);
        var touchMoney = UiKit.Label(s, "TouchMoney", "", 20, UiKit.Top, new Vector2(0, 0), new Vector2(170, 28), color: UiKit.Good);
        var totalMoney = UiKit.Label(s, "BonusMoney", "", 20, UiKit.Top, new Vector2(180, 0), new Vector2(170, 28), bold: true, color: UiKit.Good);
        UiKit.Label(s, "BonusCaption", "time bonus      clean driving      bonus paid", 13, UiKit.Top, new Vector2(0, -28), new Vector2(520, 18), color: UiKit.Muted);
        UiKit.Label(s, "RewardCaption", "LEVEL REWARD  $", 22, UiKit.Top, new Vector2(-110, -58), new Vector2(240, 44), align: TextAnchor.MiddleRight, color: UiKit.Muted);
        var amount = UiKit.Label(s, "Reward", "0", 40, UiKit.Top, new Vector2(110, -56), new Vector2(200, 48), bold: true, align: TextAnchor.MiddleLeft, color: Gold);

        var buttons = UiKit.Node(s, "RewardButtons");
        buttons.Place(UiKit.Bottom, new Vector2(0, 10), new Vector2(540, 130));
        RewardButtons = buttons.GameObject;
        var b = buttons.Transform;
        Stats = section.GameObject.AddComponent<FinishedLevelStatsPopUp>(p =>
        {
            p._timeText = TimeLeftText;
            p._touchText = ResultHitsText;
            p._timeMoneyText = timeMoney;
            p._touchMoneyText = touchMoney;
            p._totalMoneyText = totalMoney;
        });
        Reward = section.GameObject.AddComponent<RewardPopUp>(r =>
        {
            r._levelsReward = rewards;
            r._touchMoneyText = amount;
            r._rewardButtons = RewardButtons;
        });

        // One payment per result: the first button pressed pays and takes the others away.
        DoubleButton = UiKit.Button(b, "DoubleButton", "WATCH AD: x2", UiKit.Top, new Vector2(0, 0), new Vector2(300, 54), Reward.PlayDoubleAdd, UiKit.Secondary, 20f);
        DoubleButton.GameObject.SetActive(Reward.CanDouble);
        NextButton = UiKit.Button(b, "NextButton", "NEXT LEVEL", UiKit.Bottom, new Vector2(-180, 0), new Vector2(170, 60), () => Pay(Reward.ContinueRacing, loader.NextLevel), UiKit.Good);
        RetryButton = UiKit.Button(b, "RetryButton", "RETRY", UiKit.Bottom, new Vector2(0, 0), new Vector2(170, 60), () => Pay(Reward.SendMoney, loader.RestartLevel), UiKit.PanelLight);
        GarageButton = UiKit.Button(b, "GarageButton", "GARAGE", UiKit.Bottom, new Vector2(180, 0), new Vector2(170, 60), () => Pay(Reward.SendMoney, loader.LoadGarage), UiKit.PanelLight);
        RewardSection.SetActive(false);

        Status = window.GameObject.AddComponent<LevelStatusPopUp>(p =>
        {
            p._resultText = ResultText;
            p._successfulText = "LEVEL COMPLETE";
            p._timeRanOutText = "FINISHED LATE";
            p._rewardPopup = Reward;
            p._nextPopUp = RewardSection;
        });
        Status._timeDown.AddListener(() => RewardSection.SetActive(true));
        window.GameObject.AddComponent<EnableHook>()._enabled.AddListener(loader.LevelFinished);
        window.GameObject.SetActive(false);

        void Pay(Action pay, Action leave)
        {
            if (!RewardButtons.ActiveSelf)
            {
                return;
            }

            RewardButtons.SetActive(false);
            pay();
            leave();
        }
    }

    private void Failure(Transform root, SceneLoader loader)
    {
        var window = UiKit.Panel(root, "FailedMenu", UiKit.PanelColor, UiKit.Center, new Vector2(0, -10), new Vector2(520, 330), 22f);
        FailedMenu = window.GameObject;
        var t = window.Transform;
        UiKit.Label(t, "Failed", "MISSION FAILED", 38, UiKit.Top, new Vector2(0, -22), new Vector2(480, 50), bold: true, color: Color.FromBytes(255, 90, 70));
        var timeCaption = UiKit.Label(t, "TimeCaption", "BEST TIME", 14, UiKit.Top, new Vector2(-110, -96), new Vector2(200, 18), color: UiKit.Muted);
        var time = UiKit.Label(t, "Time", "00:00", 30, UiKit.Top, new Vector2(-110, -114), new Vector2(200, 40), bold: true);
        var hitsCaption = UiKit.Label(t, "HitsCaption", "HITS", 14, UiKit.Top, new Vector2(110, -96), new Vector2(200, 18), color: UiKit.Muted);
        FailedHitsText = UiKit.Label(t, "Hits", "0", 30, UiKit.Top, new Vector2(110, -114), new Vector2(200, 40), bold: true);
        var timeFrame = UiKit.Panel(t, "TimeFrame", Color.FromBytes(255, 255, 255, 20), UiKit.Top, new Vector2(-110, -170), new Vector2(200, 6), 3f);
        var touchFrame = UiKit.Panel(t, "HitsFrame", Color.FromBytes(255, 255, 255, 20), UiKit.Top, new Vector2(110, -170), new Vector2(200, 6), 3f);
        UiKit.Button(t, "RetryButton", "RETRY", UiKit.Bottom, new Vector2(-110, 30), new Vector2(190, 62), loader.RestartLevel, UiKit.Good);
        UiKit.Button(t, "GarageButton", "GARAGE", UiKit.Bottom, new Vector2(110, 30), new Vector2(190, 62), loader.LoadGarage, UiKit.PanelLight);
        window.GameObject.AddComponent<FailedLevelStatsPopUp>(p =>
        {
            p._timeText = time;
            p._timeRelatedText = new List<TextLabel> { timeCaption, time };
            p._timeFrame = timeFrame;
            p._touchText = FailedHitsText;
            p._touchRelatedText = new List<TextLabel> { hitsCaption, FailedHitsText };
            p._touchFrame = touchFrame;
        });
        window.GameObject.SetActive(false);
    }

    private void PromptPanel(Transform root)
    {
        var panel = UiKit.Panel(root, "LevelPrompt", UiKit.PanelColor, UiKit.Bottom, new Vector2(0, 120), new Vector2(460, 170), 20f);
        var t = panel.Transform;
        UiKit.Label(t, "Caption", "LEVEL AHEAD", 14, UiKit.Top, new Vector2(0, -10), new Vector2(420, 18), color: UiKit.Muted);
        var title = UiKit.Label(t, "Title", "", 28, UiKit.Top, new Vector2(0, -30), new Vector2(420, 36), bold: true);
        UiKit.Label(t, "RewardCaption", "REWARD $", 18, UiKit.Top, new Vector2(-60, -70), new Vector2(160, 30), align: TextAnchor.MiddleRight, color: UiKit.Muted);
        var reward = UiKit.Label(t, "Reward", "", 24, UiKit.Top, new Vector2(70, -70), new Vector2(160, 30), bold: true, align: TextAnchor.MiddleLeft, color: Gold);
        Prompt = panel.GameObject.AddComponent<LevelPrompt>(p =>
        {
            p._levelType = title;
            p._levelReward = reward;
        });
        UiKit.Button(t, "PlayButton", "PLAY", UiKit.Bottom, new Vector2(0, 14), new Vector2(200, 52), Prompt.LoadLevel, UiKit.Good);
    }

    /// <summary>Lights as many stars as the finish earned.</summary>
    internal void ShowStars(int stars)
    {
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < stars ? Gold : Dim;
        }
    }
}
