/*
 * Builds the level interface in code and keeps handles to the parts that other code drives. Build
 * makes one canvas and runs a builder per piece; each builder declares a node tree with Ref slots,
 * builds it, then reads the slots to fill the properties and wire the behaviours. The pieces for a
 * running level hang under InLevel, while the free-ride prompt hangs on the canvas root, so
 * LevelScreen can hide the former and leave the latter. Buttons lead to the SceneLoader, and the
 * result buttons first go through a shared guard that pays the reward. Managers has to be filled
 * before HideAtTheEnd is called.
 */
using System.Numerics;
using Ravelin.Ads;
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
    /// <summary>
    /// Gold colours a lit star and the reward amounts; Dim is the unlit star, which is also how the
    /// stars are built, so a result shows none lit until ShowStars runs.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 196, 40);
    private static readonly Color Dim = Color.FromBytes(70, 78, 100);

    /// <summary>
    /// Private so that an instance comes from Build, which fills the properties declared with null!
    /// below; before Build returns they may still be null.
    /// </summary>
    private LevelHud()
    {
    }

    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Everything shown only while a level runs.</summary>
    public GameObject InLevel { get; private set; } = null!;

    public TextLabel Title { get; private set; } = null!;

    /// <summary>
    /// Writes the gate count into CounterText through the format "{0}/{1}", so two gates out of
    /// five would read "2/5".
    /// </summary>
    public CheckpointsCounterPresenter Counter { get; private set; } = null!;

    public TextLabel CounterText { get; private set; } = null!;

    /// <summary>
    /// The caption, badge and time together, so that LevelScreen can remove the whole column for a
    /// level without a time limit.
    /// </summary>
    public GameObject TimerPanel { get; private set; } = null!;

    public TextLabel TimerText { get; private set; } = null!;

    /// <summary>The "!" badge beside the time left, shown in its last seconds.</summary>
    public GameObject TimerWarning { get; private set; } = null!;

    public TextLabel HitsText { get; private set; } = null!;

    public LevelCountdown Countdown { get; private set; } = null!;

    public GameObject RestartPopup { get; private set; } = null!;

    public LevelStatusPopUp Status { get; private set; } = null!;

    public TextLabel ResultText { get; private set; } = null!;

    /// <summary>
    /// Left to right, index 0 being the first to light. Empty until Results has run, then three
    /// long.
    /// </summary>
    public Image[] Stars { get; private set; } = Array.Empty<Image>();

    public TextLabel TimeLeftText { get; private set; } = null!;

    public TextLabel ResultHitsText { get; private set; } = null!;

    /// <summary>
    /// Starts inactive inside the result window. It carries both Stats and Reward, so switching it
    /// on brings up the money lines, the reward and the buttons together.
    /// </summary>
    public GameObject RewardSection { get; private set; } = null!;

    public FinishedLevelStatsPopUp Stats { get; private set; } = null!;

    public RewardPopUp Reward { get; private set; } = null!;

    /// <summary>
    /// The row of leaving buttons. Its active state doubles as the record that the result has not
    /// been paid yet, so switching it on or off from elsewhere changes whether a press pays.
    /// </summary>
    public GameObject RewardButtons { get; private set; } = null!;

    public Button DoubleButton { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    public Button RetryButton { get; private set; } = null!;

    public Button GarageButton { get; private set; } = null!;

    public GameObject FailedMenu { get; private set; } = null!;

    public TextLabel FailedHitsText { get; private set; } = null!;

    public LevelPrompt Prompt { get; private set; } = null!;

    /// <summary>
    /// The one way to make a LevelHud. The rewards array goes on to RewardPopUp as its per-level
    /// rewards, and the loader supplies the actions behind the restart, result and failure buttons.
    /// </summary>
    public static LevelHud Build(SceneLoader loader, int[] rewards)
    {
        var hud = new LevelHud();
        hud.Canvas = UiKit.CreateCanvas("LevelUI", sortOrder: 20);
        var root = hud.Canvas.Transform;
        // Parent of all the level pieces except the prompt. LevelScreen deactivates this single
        // object when no level is active, so a new piece that belongs to a running level should be
        // built under it.
        var inLevel = new LayerNode("InLevel") { Dock = Dock.Stretch }.Build(root);
        hud.InLevel = inLevel;
        hud.Bar(inLevel.Transform);
        hud.CountdownText(inLevel.Transform);
        hud.Restart(inLevel.Transform, loader);
        hud.Results(inLevel.Transform, loader, rewards);
        hud.Failure(inLevel.Transform, loader);
        hud.PromptPanel(root);
        return hud;
    }

    /// <summary>
    /// A small caption above a large value, with the value's label handed back through the Ref once
    /// the tree is built. The value has a fixed width and does not wrap, so changing digits do not
    /// push the neighbouring columns about.
    /// </summary>
    private static StackNode Column(string name, string caption, string value, Ref<TextLabel> text, Color color, float width, Action<GameObject>? built = null) => new(name)
    {
        Gap = 0f,
        Fit = StackFit.Preferred,
        Width = width,
        Built = built,
        Children =
        {
            new TextNode(name + "Caption", caption, Theme.Caption with { Size = 13 }) { Wrap = false },
            new TextNode(name + "Value", value, Theme.Heading with { Size = 32, Color = color }) { Wrap = false, Width = width, Height = 40f, Ref = text },
        },
    };

    private void Bar(Transform root)
    {
        // The Ref slots get their labels when the tree is built, which is why the properties are
        // read from them after Build and not inside the initialiser.
        var title = new Ref<TextLabel>();
        var counter = new Ref<TextLabel>();
        var timer = new Ref<TextLabel>();
        var hits = new Ref<TextLabel>();
        var warning = new Ref<TextLabel>();
        new StackNode("LevelBar")
        {
            // The three columns are 110, 170 and 90 wide, 370 together, which leaves 70 of the 440
            // for the two gaps and the panel's own inset. Widening a column eats into that.
            Dock = Dock.Top(CityHud.Margin) with { Margin = new Vector2(-40f, CityHud.Margin) },
            Panel = Theme.Hud,
            Width = 440f,
            Children =
            {
                new TextNode("Title", "", Theme.Caption with { Size = 16 }) { Wrap = false, Width = 400f, Ref = title },
                new StackNode("Readout", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space3,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        Column("Gates", "GATES", "0/0", counter, Theme.Secondary, 110f),
                        new StackNode("TimerPanel")
                        {
                            Gap = 0f,
                            Fit = StackFit.Preferred,
                            Width = 170f,
                            Children =
                            {
                                new StackNode("TimerPanelHead", LayoutAxis.Horizontal)
                                {
                                    Gap = Theme.Space1,
                                    Fit = StackFit.Preferred,
                                    Children =
                                    {
                                        new TextNode("TimerPanelCaption", "TIME LEFT", Theme.Caption with { Size = 13 }) { Wrap = false },
                                        new ImageNode("TimerWarning", CuePalette.Stop)
                                        {
                                            Radius = 8f,
                                            Width = 16f,
                                            Height = 16f,
                                            Active = false,
                                            Children = { new TextNode("Mark", "!", Theme.Caption with { Size = 13, Bold = true, Color = Theme.Background }) { Dock = Dock.Stretch, Wrap = false, Ref = warning } },
                                        },
                                    },
                                },
                                new TextNode("TimerPanelValue", "00:00:000", Theme.Heading with { Size = 32, Color = Theme.Text }) { Wrap = false, Width = 170f, Height = 40f, Ref = timer },
                            },
                        },
                        Column("Hits", "HITS", "0", hits, Theme.Accent, 90f),
                    },
                },
            },
        }.Build(root);
        Title = title.Value;
        CounterText = counter.Value;
        // Column named this label "GatesValue"; the object is renamed to "Counter", so a lookup by
        // name has to use the new one.
        CounterText.GameObject.Name = "Counter";
        TimerText = timer.Value;
        // The panel is reached as the parent of the time label, so the label must stay a direct
        // child of TimerPanel. Wrapping it in another node would make LevelScreen hide the wrapper
        // and leave the caption behind.
        TimerPanel = TimerText.Transform.Parent!.GameObject;
        // The Ref holds the "!" text, and its parent is the round badge. Switching the parent
        // shows or hides the disc and the mark together; it starts inactive.
        TimerWarning = warning.Value.Transform.Parent!.GameObject;
        HitsText = hits.Value;
        // CounterText has to be assigned before this, because the setup callback hands it to the
        // presenter.
        Counter = CounterText.GameObject.AddComponent<CheckpointsCounterPresenter>(c =>
        {
            c._checkpointsFormat = "{0}/{1}";
            c._checkpointsText = CounterText;
        });
    }

    private void CountdownText(Transform root)
    {
        var label = new Ref<TextLabel>();
        var node = new LayerNode("Countdown")
        {
            Dock = Dock.Center with { Margin = new Vector2(0f, -60f) },
            Width = 440f,
            Height = 200f,
            Children = { new TextNode("Text", "", Theme.Display with { Size = 120, Color = Theme.Accent }) { Dock = Dock.Stretch, Wrap = false, Ref = label } },
        }.Build(root);
        // The outline is set on the finished label, since the node tree above leaves it out.
        label.Value.OutlineWidth = 3f;
        // The group sits on the node that holds the text, so the countdown can act on the whole
        // piece through it as well as on the label.
        var group = node.AddComponent<CanvasGroup>();
        Countdown = node.AddComponent<LevelCountdown>(c =>
        {
            c._countdown = label.Value;
            c._group = group;
        });
    }

    private void Restart(Transform root, SceneLoader loader)
    {
        var button = new Ref<Button>();
        new ButtonNode("RestartButton", "RESTART", null, Theme.HudKey)
        {
            Dock = Dock.At(1f, 1f, 276f + Theme.Space3, CityHud.Margin),
            MinWidth = 112f,
            FontSize = 18f,
            Ref = button,
        }.Build(root);
        // The behaviour is added to the button's own object, and its ShowPopUp becomes the click
        // action, so the press asks for confirmation and does not restart at once.
        var restart = button.Value.GameObject.AddComponent<RestartButton>();
        button.Value.OnClick.AddListener(restart.ShowPopUp);

        // Declared before the popup because the two depend on each other: the "No" button's action
        // needs the component, and the component can be added only once the popup object exists.
        // The lambda captures the variable, not its value, so a later click sees what the built
        // callback stored; until then the ?. makes the click do nothing.
        RestartCancelButton? cancel = null;
        RestartPopup = UiTemplates.Popup(
            "RestartPopup",
            "Restart the level?",
            "The clock and the hits start again from the beginning.",
            new[] { new PopupButton("Yes", "RESTART", loader.RestartLevel, Primary: true), new PopupButton("No", "KEEP DRIVING", () => cancel?.HidePopUp()) },
            built: go =>
            {
                cancel = go.AddComponent<RestartCancelButton>();
                go.AddComponent<RestartLevelPopup>();
            }).Build(root);
    }

    /// <summary>
    /// Builds the result window on a full-screen shade, publishes its labels and buttons, then
    /// wires the statistics, the payment and the status behaviour. The order matters: Stats and
    /// Reward sit on RewardSection, and Status is given both Reward and RewardSection.
    /// </summary>
    private void Results(Transform root, SceneLoader loader, int[] rewards)
    {
        var result = new Ref<TextLabel>();
        var timeLeft = new Ref<TextLabel>();
        var hits = new Ref<TextLabel>();
        var timeMoney = new Ref<TextLabel>();
        var touchMoney = new Ref<TextLabel>();
        var bonus = new Ref<TextLabel>();
        var amount = new Ref<TextLabel>();
        var doubleButton = new Ref<Button>();
        var next = new Ref<Button>();
        var retry = new Ref<Button>();
        var garage = new Ref<Button>();
        var stars = new List<Ref<Image>> { new(), new(), new() };

        var starRow = new StackNode("Stars", LayoutAxis.Horizontal) { Gap = Theme.Space4, Fit = StackFit.Preferred };
        // The loop adds the images in the order of the Ref list, which fixes the left-to-right
        // order that ShowStars relies on. The bound must match the number of Refs above, as a
        // fourth star would need a fourth entry.
        for (int i = 0; i < 3; i++)
        {
            starRow.Children.Add(new ImageNode("Star" + i, Dim) { Radius = 24f, Width = 48f, Height = 48f, Ref = stars[i] });
        }

        // Built inactive so that the title, stars and figures can stand alone first; Status
        // receives it as the popup to follow.
        var section = new StackNode("RewardSection")
        {
            Gap = Theme.Space3,
            Fit = StackFit.Fill,
            Active = false,
            Children =
            {
                new StackNode("Bonus", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space3,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        Money("TimeMoney", "time bonus", timeMoney),
                        Money("TouchMoney", "clean driving", touchMoney),
                        Money("BonusMoney", "bonus paid", bonus),
                    },
                },
                new StackNode("RewardLine", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        new TextNode("RewardCaption", "LEVEL REWARD  $", Theme.Label with { Size = 22 }) { Wrap = false },
                        new TextNode("Reward", "0", Theme.Heading with { Size = 40, Color = Gold }) { Wrap = false, Width = 140f, Align = TextAnchor.MiddleLeft, Ref = amount },
                    },
                },
                new ButtonNode("DoubleButton", "WATCH AD: x2", null, Theme.Primary with { Fill = Theme.Secondary }) { Height = 52f, Ref = doubleButton },
                new StackNode("RewardButtons", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space3,
                    Fit = StackFit.Fill,
                    Children =
                    {
                        new ButtonNode("NextButton", "NEXT LEVEL", null, Theme.Primary with { Fill = Theme.Positive }) { FlexWidth = 1f, Height = 60f, Ref = next },
                        new ButtonNode("RetryButton", "RETRY", null, Theme.Quiet) { FlexWidth = 1f, Height = 60f, Ref = retry },
                        new ButtonNode("GarageButton", "GARAGE", null, Theme.Quiet) { FlexWidth = 1f, Height = 60f, Ref = garage },
                    },
                },
            },
        };

        var window = new StackNode("Window")
        {
            Panel = Theme.Popup,
            Dock = Dock.Center,
            Width = 580f,
            Children =
            {
                new TextNode("Result", "LEVEL COMPLETE", Theme.PopupTitle with { Size = 38 }) { Wrap = false, Ref = result },
                starRow,
                new StackNode("Figures", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space6,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        Column("TimeLeft", "TIME LEFT", "00:00:000", timeLeft, Theme.Text, 190f),
                        Column("ResultHits", "HITS", "0", hits, Theme.Accent, 120f),
                    },
                },
                section,
            },
        };
        var shade = new ImageNode("ResultPopup", Theme.Scrim with { A = 0.35f }) { Dock = Dock.Stretch, Blocks = true, Children = { window } }.Build(root);

        ResultText = result.Value;
        Stars = stars.Select(s => s.Value).ToArray();
        TimeLeftText = timeLeft.Value;
        ResultHitsText = hits.Value;
        // Two steps up from the amount: first the RewardLine row, then the section. An extra node
        // around the amount would make this pick the wrong object, and Stats and Reward would be
        // attached to it.
        RewardSection = amount.Value.Transform.Parent!.Parent!.GameObject;
        RewardButtons = next.Value.Transform.Parent!.GameObject;
        DoubleButton = doubleButton.Value;
        NextButton = next.Value;
        RetryButton = retry.Value;
        GarageButton = garage.Value;

        // This shares the time and hits labels in the upper part of the window with the money
        // labels in the section, so one component fills figures in both places.
        Stats = RewardSection.AddComponent<FinishedLevelStatsPopUp>(p =>
        {
            p._timeText = TimeLeftText;
            p._touchText = ResultHitsText;
            p._timeMoneyText = timeMoney.Value;
            p._touchMoneyText = touchMoney.Value;
            p._totalMoneyText = bonus.Value;
        });
        // The field called _touchMoneyText receives the large reward amount here, not the "clean
        // driving" label, which went to the field of the same name in Stats.
        Reward = RewardSection.AddComponent<RewardPopUp>(r =>
        {
            r._levelsReward = rewards;
            r._touchMoneyText = amount.Value;

            // A watched break doubles once: the double button goes, the leaving buttons still pay their share.
            r._rewardButtons = DoubleButton.GameObject;
            r._showRewarded = AdsEvents.SendShowRewardedButtonClicked;
        });

        // One payment per result: the first button pressed pays and takes the others away.
        DoubleButton.OnClick.AddListener(Reward.PlayDoubleAdd);
        // CanDouble is read once, while the screen is being built and after Reward has its fields.
        // A later change in its value does not bring the button back or remove it.
        DoubleButton.GameObject.SetActive(Reward.CanDouble);
        // Next pays through ContinueRacing, while Retry and Garage pay through SendMoney; in each
        // case the payment is passed first and the way out second.
        NextButton.OnClick.AddListener(() => Pay(Reward.ContinueRacing, loader.NextLevel));
        RetryButton.OnClick.AddListener(() => Pay(Reward.SendMoney, loader.RestartLevel));
        GarageButton.OnClick.AddListener(() => Pay(Reward.SendMoney, loader.LoadGarage));

        Status = shade.AddComponent<LevelStatusPopUp>(p =>
        {
            p._resultText = ResultText;
            p._successfulText = "LEVEL COMPLETE";
            p._timeRanOutText = "FINISHED LATE";
            p._rewardPopup = Reward;
            p._nextPopUp = RewardSection;
        });
        // A second route to the reward section beside _nextPopUp: when Status raises _timeDown,
        // the section is switched on directly.
        Status._timeDown.AddListener(() => RewardSection.SetActive(true));
        // The hook must sit on the same object as Status, because LevelScreen finds it through
        // Status.GameObject to add the star lighting. The shade is hidden only after its
        // components are in place.
        shade.AddComponent<EnableHook>()._enabled.AddListener(loader.LevelFinished);
        shade.SetActive(false);

        // Pays and then leaves, at most once while the button row stays hidden. For example,
        // pressing Retry hides the row, sends the money and restarts; a second press, on Retry or
        // Next, finds the row inactive and returns without paying.
        void Pay(Action pay, Action leave)
        {
            if (!RewardButtons.ActiveSelf)
            {
                return;
            }

            // Hidden before paying, so that a press arriving during the payment or the scene
            // change already meets the guard above. The double button goes too, as it lies outside
            // this row.
            RewardButtons.SetActive(false);
            DoubleButton.GameObject.SetActive(false);
            // Payment comes before leaving, because leave asks the loader for another scene and
            // this screen belongs to the current one.
            pay();
            leave();
        }
    }

    /// <summary>
    /// The reverse of Column, with the value above its caption. The value starts empty and is
    /// filled by Stats, which gets these three labels.
    /// </summary>
    private static StackNode Money(string name, string caption, Ref<TextLabel> text) => new(name)
    {
        Gap = 0f,
        Fit = StackFit.Preferred,
        Width = 160f,
        Children =
        {
            new TextNode(name + "Value", "", Theme.Amount with { Size = 22 }) { Wrap = false, Width = 160f, Height = 28f, Ref = text },
            new TextNode(name + "Caption", caption, Theme.Caption with { Size = 13 }) { Wrap = false },
        },
    };

    /// <summary>
    /// Builds the failure popup with a time and a hits box, each with a thin bar under it. The bars
    /// are separate images handed to FailedLevelStatsPopUp as frames, so it can mark a figure
    /// without touching the layout.
    /// </summary>
    private void Failure(Transform root, SceneLoader loader)
    {
        var time = new Ref<TextLabel>();
        var hits = new Ref<TextLabel>();
        var timeFrame = new Ref<Image>();
        var touchFrame = new Ref<Image>();
        var figures = new StackNode("Figures", LayoutAxis.Horizontal)
        {
            Gap = Theme.Space6,
            Fit = StackFit.Preferred,
            Children =
            {
                new StackNode("TimeBox")
                {
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        Column("Time", "RECORDED TIME", "00:00", time, Theme.Text, 180f),
                        new ImageNode("TimeFrame", Theme.Hairline) { Radius = 3f, Width = 180f, Height = 6f, Ref = timeFrame },
                    },
                },
                new StackNode("HitsBox")
                {
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        Column("FailedHits", "HITS", "0", hits, Theme.Text, 180f),
                        new ImageNode("HitsFrame", Theme.Hairline) { Radius = 3f, Width = 180f, Height = 6f, Ref = touchFrame },
                    },
                },
            },
        };
        FailedMenu = UiTemplates.Popup(
            "FailedMenu",
            "MISSION FAILED",
            "Four hits end the mission. Try again with fewer bumps.",
            new[] { new PopupButton("RetryButton", "RETRY", loader.RestartLevel, Primary: true), new PopupButton("GarageButton", "GARAGE", loader.LoadGarage) },
            extra: figures).Build(root);
        FailedHitsText = hits.Value;
        FailedMenu.AddComponent<FailedLevelStatsPopUp>(p =>
        {
            // The same label goes in both as the text to write and as the single entry of the
            // related list; the hits label below follows the same pattern. A caption that should
            // change along with the figure would be added to that list.
            p._timeText = time.Value;
            p._timeRelatedText = new List<TextLabel> { time.Value };
            p._timeFrame = timeFrame.Value;
            p._touchText = FailedHitsText;
            p._touchRelatedText = new List<TextLabel> { FailedHitsText };
            p._touchFrame = touchFrame.Value;
        });
        FailedMenu.SetActive(false);
    }

    /// <summary>
    /// Built on the canvas root and not under InLevel, so it remains usable in free ride, when
    /// LevelScreen has hidden the level pieces. Title and reward start empty because LevelPrompt
    /// gets those labels to fill for the point at hand.
    /// </summary>
    private void PromptPanel(Transform root)
    {
        var title = new Ref<TextLabel>();
        var reward = new Ref<TextLabel>();
        var play = new Ref<Button>();
        var panel = new StackNode("LevelPrompt")
        {
            Dock = Dock.Bottom(110f),
            Panel = Theme.Panel,
            Width = 460f,
            Children =
            {
                new TextNode("Caption", "LEVEL AHEAD", Theme.Caption) { Wrap = false },
                new TextNode("Title", "", Theme.Heading with { Size = 28 }) { Wrap = false, Width = 410f, Ref = title },
                new StackNode("RewardLine", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        new TextNode("RewardCaption", "REWARD  $", Theme.Label) { Wrap = false },
                        new TextNode("Reward", "", Theme.Heading with { Color = Gold }) { Wrap = false, Width = 110f, Align = TextAnchor.MiddleLeft, Ref = reward },
                    },
                },
                new ButtonNode("PlayButton", "PLAY", null, Theme.Primary with { Fill = Theme.Positive }) { MinWidth = 200f, Ref = play },
            },
        }.Build(root);
        Prompt = panel.AddComponent<LevelPrompt>(p =>
        {
            p._levelType = title.Value;
            p._levelReward = reward.Value;
        });
        play.Value.OnClick.AddListener(Prompt.LoadLevel);
    }

    /// <summary>The mission controllers of the levels this screen serves.</summary>
    internal List<ParkingManager> Managers { get; } = new();

    /// <summary>The on-screen driving controls every level hides when it ends.</summary>
    public void HideAtTheEnd(GameObject drivingControls)
    {
        // Reaches the managers listed at the moment of the call, so one added to Managers
        // afterwards keeps whatever Controller it had. With an empty list nothing happens.
        foreach (var m in Managers)
        {
            m.Controller = drivingControls;
        }
    }

    /// <summary>Lights as many stars as the finish earned.</summary>
    internal void ShowStars(int stars)
    {
        // Sets the colour of each star, lit or not, so a lower result also clears stars lit
        // earlier. With 2, indexes 0 and 1 turn gold and 2 goes dim; 0 dims all three, and a
        // number above three lights them all without running past the array.
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < stars ? Gold : Dim;
        }
    }
}
