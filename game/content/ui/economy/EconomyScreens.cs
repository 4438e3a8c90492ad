/*
 * Builds the economy's popups and panels out of EconomyKit pieces and connects them to the game
 * components that run them. A builder usually makes its frame with Modal and its text with Body,
 * attaches the components with references to those parts, and calls Buttons last because the click
 * handlers need the components to exist. Text that depends on game state starts empty and is left
 * for the component to fill. Samples pairs builders with an action that brings the result into
 * view, and BuildShown puts such a sample over a plain background and delays that action through
 * ShowOnStart.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Ads;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.UI;

using CarItem = Ravelin.Game.CarItem;

namespace Ravelin.Content;

/// <summary>
/// The economy's screens and popups in the shared style: purchase confirmation and refusal, free dollars,
/// the daily reward, prize notices, the shop, the rating prompt, the online player list and the city's ad
/// break. Each builder returns its root, named after the component that runs it.
/// </summary>
public static class EconomyScreens
{
    public const int PopupSortOrder = 60;

    /// <summary>
    /// Index 0 is day 1, and the length sets the number of tiles in DailyRewardPopup. Seven tiles
    /// reach 461 units from the centre of a panel whose half width is 500; an eighth would reach
    /// 527 and stick out, so a longer week needs a wider panel or a smaller step.
    /// </summary>
    public static readonly int[] DailyAmounts = { 250, 500, 750, 1000, 1500, 2000, 3000 };

    private static readonly Color Gold = Color.FromBytes(255, 205, 60);
    /// <summary>
    /// Alpha 170 of 255 is about two thirds opaque, so the screen behind a popup stays visible but
    /// darkened.
    /// </summary>
    private static readonly Color Dim = Color.FromBytes(0, 0, 0, 170);

    // Opaque, unlike the screen panels: a popup must not let the buttons behind it show through.
    private static readonly Color ModalColor = Color.FromBytes(22, 30, 50);

    /// <summary>
    /// Every screen of this set with sample data, for layout checks and pictures: build it, let a frame pass
    /// (popups hide themselves when they start), then show it.
    /// </summary>
    public static IReadOnlyDictionary<string, ScreenSample> Samples { get; } = new Dictionary<string, ScreenSample>
    {
        ["ConfirmPurchasePopUp"] = new(ConfirmPurchase, _ => MenuUIEvents.SendPurchaseConfirmation(12000, false, null)),
        ["NotEnoughMoneyPopup"] = new(r => NotEnoughMoney(r).GameObject, Activate),
        ["FreeRewardPopup"] = new(r => FreeReward(r, 500).GameObject, _ => MenuUIEvents.SendOnFreeRewardButtonClicked()),
        ["FreeRewardFinishedPopup"] = new(r => FreeRewardFinished(r).GameObject, _ =>
        {
            // The amount goes out before the finished event because the popup's reward text is
            // built empty and FreeRewardFinished takes no amount of its own.
            MenuUIEvents.SendAdCost(500);
            MenuUIEvents.SendFreeRewardFinished();
        }),
        ["UnableToUpgradePopup"] = new(r => UnableToUpgrade(r).GameObject, _ => CurrencyEvents.SendUnableToUpgrade()),
        ["DailyReward"] = new(
            r => DailyRewardPopup(r, new GameObject("Countdown Owner").AddComponent<RewardCountdown>(c => c._countdownHours = 24)).GameObject,
            go => go.GetComponent<DailyReward>()!._rewardPanel!.SetActive(true)),
        ["RewardNotify"] = new(r => CarNotice(r, out _).GameObject, go => go.GetComponent<RewardNotify>()!.ActivateNotify(null)),
        ["CoinRewardNotify"] = new(r => DollarNotice(r).GameObject, go => go.GetComponent<CoinRewardNotify>()!.ActivateNotify("$2,000")),
        ["Shop"] = new(r => ShopPanel(r, out _).GameObject, Activate),
        ["RatePopUp"] = new(r => RatePrompt(r).GameObject, go =>
        {
            // The root is switched on before the coroutine starts, so its one-frame wait covers
            // the frame in which the stars start; the choice of four stars is sent after that.
            go.SetActive(true);
            go.GetComponent<RateButton>()!.StartCoroutine(ChooseStarsAfterStart(4));
        }),
        ["OnlineRandomizer"] = new(r => OnlinePlayers(r, () => { }).GameObject, Activate),
        ["CityAds"] = new(r => CityAdBreak(r, null).GameObject, go =>
        {
            // The CityAds object itself is already active and only its inner popup is hidden, so
            // the sample switches on that part and writes the text directly instead of waiting for
            // the timer.
            var city = go.GetComponent<CityAds>()!;
            city._countdownPopup!.SetActive(true);
            city._adCountdownText!.Text = "AD BREAK IN 3";
        }),
        ["AdBreak"] = new(r => AdBreakGauge(r).GameObject, go => go.GetComponent<AdBreak>()!.UpdateGauge(20)),
        ["Sponsor Break"] = new(_ => SponsorSample(rewarded: true, "REWARD IN 9", 0.4f), _ => { }),
        ["Sponsor Break Interstitial"] = new(_ => SponsorSample(rewarded: false, "4", 0.35f), go => go.GetComponentsInChildren<Button>(includeInactive: true).Single().GameObject.SetActive(true)),
        ["Sponsor Banner"] = new(_ => SponsorBreakScreen.BuildBanner(BannerSize.Standard, BannerPosition.TopCenter, "NEW CARS IN THE GARAGE  -  DAILY REWARD WAITING", () => { }), Activate),
    };

    /// <summary>The samples as entries of the game's screen list: each over the garage's background, shown once it has started.</summary>
    public static IEnumerable<(string Name, string About, Action Build)> Registered =>
        Samples.Select(s => ("economy-" + s.Key.ToLowerInvariant().Replace(' ', '-'), s.Key + " with sample data", (Action)(() => BuildShown(s.Key, s.Value))));

    /// <summary>
    /// Runs in two stages: the background and the sample are built now, while sample.Show is only
    /// stored for ShowOnStart to call later. Calling it here would show the popup before its own
    /// start had run and hidden it again.
    /// </summary>
    private static void BuildShown(string name, ScreenSample sample)
    {
        // The screen the sample belongs to, reduced to its background and title.
        var background = UiKit.CreateCanvas("Background UI");
        EconomyKit.FullScreen(background.Transform, "Background", EconomyKit.Background);
        // The two ad break samples belong to the ride and get the city title; every other name,
        // the sponsor samples included, falls through to the garage.
        string place = name is "CityAds" or "AdBreak" ? "CITY" : "GARAGE";
        EconomyKit.Label(background.Transform, "Title", place, 64, EconomyKit.TopLeft, new Vector2(48, -40), new Vector2(600, 80), bold: true, align: TextAnchor.MiddleLeft);
        // The sponsor samples ignore the transform passed here and build their own root, so the
        // popup canvas stays empty for them.
        var root = sample.Build(PopupCanvas().Transform);
        new GameObject("Sample Shower").AddComponent<ShowOnStart>(s => s.Show = () => sample.Show(root));
    }

    /// <summary>The canvas that holds the popups, above the screen it belongs to.</summary>
    public static Canvas PopupCanvas(string name = "Economy Popups") => UiKit.CreateCanvas(name, PopupSortOrder);

    /// <summary>
    /// Returns the root object instead of a component, which lets Samples use the method directly
    /// as a builder. The price text stays empty until the popup component writes it.
    /// </summary>
    public static GameObject ConfirmPurchase(Transform parent)
    {
        var (root, panel) = Modal(parent, "ConfirmPurchasePopUp", "CONFIRM PURCHASE", new Vector2(560, 300));
        var text = Body(panel, "Text", string.Empty, 30, 10);
        var popup = root.AddComponent<ConfirmPurchasePopUp>(p =>
        {
            p._text = text;
            // The dollar sign is literal, since this is a plain format string and not an
            // interpolated one. With 12000 it gives "Buy for $12,000?" where the culture groups
            // digits with commas.
            p._textTemplate = "Buy for ${0:N0}?";
        });
        var confirm = root.AddComponent<ConfirmPurchaseButton>();
        var cancel = root.AddComponent<ConfrimPurchaseCancelButton>();
        // Joins two components on the same root: the popup records the yes first, and only then
        // does the button component carry the purchase on. Keep this order, so that the answer is
        // already set when ConfirmPurchase runs.
        void Confirm()
        {
            popup.SetConfirmation(true);
            confirm.ConfirmPurchase();
        }

        Buttons(panel, ("ConfirmPurchaseButton", "BUY", EconomyKit.Good, Confirm), ("ConfrimPurchaseCancelButton", "CANCEL", EconomyKit.PanelLight, cancel.HidePopUp));
        return root;
    }

    /// <summary>
    /// The one adCost value feeds the body text, the button caption and the ad button component, so
    /// the amount the player reads is the amount the component is given.
    /// </summary>
    public static NotEnoughMoneyPopup NotEnoughMoney(Transform parent, int adCost = 500)
    {
        var (root, panel) = Modal(parent, "NotEnoughMoneyPopup", "NOT ENOUGH DOLLARS", new Vector2(600, 320));
        Body(panel, "Text", "Watch a sponsor break to the end\nfor " + Money(adCost) + " and try again.", 22, 14);
        var popup = root.AddComponent<NotEnoughMoneyPopup>();
        var watch = root.AddComponent<NotEnoughMoneyShowAdButton>(b => b._adCost = adCost);
        var cancel = root.AddComponent<NotEnoughMoneyCancelButton>();
        // The popup is closed before the ad is requested, so it is not left open under the sponsor
        // break.
        void Watch()
        {
            popup.DisablePopUp();
            watch.ShowAd();
        }

        // Closing goes through both components, the popup's own DisablePopUp and then the cancel
        // button's HidePopUp; keep both calls when changing how this popup closes.
        void Cancel()
        {
            popup.DisablePopUp();
            cancel.HidePopUp();
        }

        Buttons(panel, ("NotEnoughMoneyShowAdButton", "WATCH FOR " + Money(adCost), EconomyKit.Accent, Watch), ("NotEnoughMoneyCancelButton", "CANCEL", EconomyKit.PanelLight, Cancel));
        return popup;
    }

    /// <summary>
    /// The cost is stored in both the popup, which also holds the amount label, and the watch
    /// button. Set the two together, or the offer shown and the one requested can differ.
    /// </summary>
    public static FreeRewardPopup FreeReward(Transform parent, int adCost)
    {
        var (root, panel) = Modal(parent, "FreeRewardPopup", "FREE DOLLARS", new Vector2(560, 340));
        var amount = Body(panel, "Reward Text", string.Empty, 52, 40, Gold);
        Body(panel, "Text", "Watch a sponsor break to the end", 20, -30);
        var popup = root.AddComponent<FreeRewardPopup>(p =>
        {
            p._adCost = adCost;
            p._rewardText = amount;
        });
        var watch = root.AddComponent<FreeRewardShowAdButton>(b => b._adCost = adCost);
        var cancel = root.AddComponent<FreeRewardCancelButton>();
        // Uses the cancel component to close the popup, then starts the ad, so WATCH and NO THANKS
        // share one way of closing.
        void Watch()
        {
            cancel.HidePopUp();
            watch.ShowAd();
        }

        Buttons(panel, ("FreeRewardShowAdButton", "WATCH", EconomyKit.Accent, Watch), ("FreeRewardCancelButton", "NO THANKS", EconomyKit.PanelLight, cancel.HidePopUp));
        return popup;
    }

    /// <summary>
    /// Takes no amount: the popup component gets the empty gold label and has to fill it before or
    /// when it shows.
    /// </summary>
    public static FreeRewardFinishedPopup FreeRewardFinished(Transform parent)
    {
        var (root, panel) = Modal(parent, "FreeRewardFinishedPopup", "REWARD PAID", new Vector2(480, 300));
        var amount = Body(panel, "Reward Text", string.Empty, 52, 20, Gold);
        Body(panel, "Text", "dollars are in your wallet", 20, -36);
        var popup = root.AddComponent<FreeRewardFinishedPopup>(p => p._rewardText = amount);
        Buttons(panel, ("OK Button", "GREAT", EconomyKit.Good, popup.DisablePopUp));
        return popup;
    }

    public static UnableToUpgradePopup UnableToUpgrade(Transform parent)
    {
        var (root, panel) = Modal(parent, "UnableToUpgradePopup", "CANNOT UPGRADE", new Vector2(520, 280));
        Body(panel, "Text", "Not enough dollars for this upgrade.", 22, 10);
        var popup = root.AddComponent<UnableToUpgradePopup>();
        // The OK button reuses the cancel component of the not-enough-money popup, so a change to
        // its HidePopUp affects both popups.
        var cancel = root.AddComponent<NotEnoughMoneyCancelButton>();
        Buttons(panel, ("NotEnoughMoneyCancelButton", "OK", EconomyKit.PanelLight, cancel.HidePopUp));
        return popup;
    }

    /// <summary>The gold daily reward: a week of day tiles, the wait and the take button.</summary>
    public static DailyReward DailyRewardPopup(Transform parent, RewardCountdown countdown)
    {
        // DailyReward is attached to this outer holder and not to the panel inside it, so the
        // panel can be switched off and on without deactivating the component that controls it.
        var holder = EconomyKit.Stretched(parent, "DailyReward").GameObject;
        var (root, panel) = Modal(holder.Transform, "Reward Panel", "DAILY REWARD", new Vector2(1000, 420));
        // One data object and its three disc sprites are shared by all the tiles; a change to it
        // at run time reaches the whole week.
        var data = new RewardData
        {
            ActiveReward = EconomySprites.Disc(Gold, Color.FromBytes(200, 140, 20)),
            UnlockedReward = EconomySprites.Disc(EconomyKit.Good, Color.FromBytes(40, 150, 80)),
            LockedReward = EconomySprites.Disc(Color.FromBytes(90, 100, 125), Color.FromBytes(60, 68, 90)),
            Selection = null,
            currencySign = " $",
        };
        var tiles = new List<Reward>();
        // Centres the row: seven tiles have six steps of 132, 792 in total, so the first sits at
        // -396, the fourth at 0 and the last at 396.
        float x0 = -((DailyAmounts.Length - 1) * 132f) / 2f;
        for (int i = 0; i < DailyAmounts.Length; i++)
        {
            var at = new Vector2(x0 + (i * 132f), 30);
            // The highlight is made before the tile so that the tile covers its middle. At 130 by
            // 180 against 120 by 170, it leaves a gold rim of 5 units on every side.
            var selection = EconomyKit.Panel(panel, $"Selection {i + 1}", Color.FromBytes(255, 205, 60, 150), EconomyKit.Center, at, new Vector2(130, 180), 18f);
            var tile = EconomyKit.Panel(panel, $"Reward {i + 1}", EconomyKit.PanelLight, EconomyKit.Center, at, new Vector2(120, 170), 14f);
            var day = EconomyKit.Label(tile.Transform, "Day Text", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 16, EconomyKit.Top, new Vector2(0, -8), new Vector2(110, 24), bold: true, color: EconomyKit.Muted);
            var icon = EconomyKit.Node(tile.Transform, "Foreground");
            icon.Place(EconomyKit.Center, new Vector2(0, 8), new Vector2(64, 64));
            var foreground = icon.GameObject.AddComponent<Image>(img => img.RaycastTarget = false);
            var amount = EconomyKit.Label(tile.Transform, "Reward Text", string.Empty, 20, EconomyKit.Bottom, new Vector2(0, 12), new Vector2(110, 28), bold: true);
            // A for loop has a single i for all its passes, so the amount is copied into a local
            // that belongs to this pass before the callback captures it.
            int dollars = DailyAmounts[i];
            tiles.Add(tile.GameObject.AddComponent<Reward>(r =>
            {
                r.SetReward(dollars);
                r._rewardData = data;
                r._foreground = foreground;
                r._background = tile;
                r._selection = selection;
                r._dayText = day;
                r._rewardText = amount;
                r._activeRewardColor = Gold;
                r._defaultColor = EconomyKit.TextColor;
            }));
        }

        var waitText = Body(panel, "Countdown Text", string.Empty, 22, -100, EconomyKit.Muted);
        // The countdown comes from the caller and lives outside this popup; here it is only given
        // its label and texts. Building a second popup with the same countdown would move its
        // output to the newer label.
        countdown._countdownText = waitText;
        countdown._readyText = "Your reward is ready";
        // Read as a TimeSpan format, the colons must be escaped with backslashes or formatting
        // throws. Five hours, three minutes and nine seconds give 5:03:09.
        countdown._countdownTimeFormat = @"h\:mm\:ss";
        // No click handler is passed: the BaseReward on the same object is handed to DailyReward
        // as its take button. The close button comes after the popup component because its handler
        // is a method of that component.
        var take = EconomyKit.Button(panel, "Take Button", "TAKE", EconomyKit.Bottom, new Vector2(-110, 36), new Vector2(200, 56), null, EconomyKit.Good);
        var takeReward = take.GameObject.AddComponent<BaseReward>();
        var popup = holder.AddComponent<DailyReward>(d =>
        {
            d._rewardPanel = root;
            d._rewards = tiles;
            d._takeButton = takeReward;
            d._rewardCountdown = countdown;
        });
        EconomyKit.Button(panel, "Close Button", "CLOSE", EconomyKit.Bottom, new Vector2(110, 36), new Vector2(200, 56), popup.HidePopup, EconomyKit.PanelLight);
        return popup;
    }

    /// <summary>The notice of a car prize; its claim button owns the car.</summary>
    public static RewardNotify CarNotice(Transform parent, out Button claim, string carName = "Hatchback")
    {
        var (root, panel) = Modal(parent, "RewardNotify", "NEW CAR!", new Vector2(560, 360));
        var picture = EconomyKit.Panel(panel, "Notify Image", EconomyKit.Secondary, EconomyKit.Center, new Vector2(0, 40), new Vector2(260, 90), 30f);
        Body(panel, "Car Name", carName.ToUpperInvariant(), 28, -34);
        var notice = root.AddComponent<RewardNotify>(n => n._notifyImage = picture);
        // The claim button is made without a handler and handed out, so the caller must add the
        // listener that gives the car; until then a click does nothing from here.
        claim = Buttons(panel, ("Claim Button", "CLAIM", EconomyKit.Good, null))[0];
        return notice;
    }

    /// <summary>The notice of a dollar prize.</summary>
    public static CoinRewardNotify DollarNotice(Transform parent)
    {
        var (root, panel) = Modal(parent, "CoinRewardNotify", "PRIZE", new Vector2(480, 300));
        var amount = Body(panel, "Reward", string.Empty, 52, 20, Gold);
        var notice = root.AddComponent<CoinRewardNotify>(n => n._reward = amount);
        // The notice sits on the modal's root, so switching its object off hides the dimmer and
        // the panel together.
        Buttons(panel, ("OK Button", "OK", EconomyKit.Good, () => notice.GameObject.SetActive(false)));
        return notice;
    }

    /// <summary>A prize shelf: a car and two dollar prizes, each unlocked once.</summary>
    public static Shop ShopPanel(Transform parent, out List<ShopItem> items)
    {
        var (root, panel) = Modal(parent, "Shop", "PRIZE SHELF", new Vector2(760, 420));
        var made = new List<ShopItem>();
        var locked = EconomySprites.Disc(Color.FromBytes(90, 100, 125), Color.FromBytes(60, 68, 90));
        var unlocked = EconomySprites.Disc(EconomyKit.Good, Color.FromBytes(40, 150, 80));
        // The flag decides which component a card gets, and the text is what the card shows. Names
        // may repeat because the card's number is added, as in "Dollar Item 2" and "Dollar Item
        // 3".
        var prizes = new (string Name, string Reward, bool Car)[] { ("Car Item", "HATCHBACK", true), ("Dollar Item", "$2,000", false), ("Dollar Item", "$5,000", false) };
        for (int i = 0; i < prizes.Length; i++)
        {
            var (name, reward, car) = prizes[i];
            // The cards stand at -220, 0 and 220, fixed for three prizes; a fourth would land at
            // 440, outside a panel that ends at 380. The click is null because its handler needs
            // the shop item, which is created further down.
            var card = EconomyKit.Button(panel, $"{name} {i + 1}", string.Empty, EconomyKit.Center, new Vector2(-220 + (i * 220), 10), new Vector2(200, 220), null, EconomyKit.PanelLight);
            var icon = EconomyKit.Node(card.Transform, "Item");
            icon.Place(EconomyKit.Center, new Vector2(0, 30), new Vector2(80, 80));
            var image = icon.GameObject.AddComponent<Image>(img => img.RaycastTarget = false);
            var text = EconomyKit.Label(card.Transform, "Reward Text", string.Empty, 22, EconomyKit.Bottom, new Vector2(0, 44), new Vector2(190, 30), bold: true);
            // The locked and unlocked captions occupy the same spot and both are created active,
            // so choosing which one shows is left to the item component.
            var lockedPart = EconomyKit.Label(card.Transform, "Locked Part", "TAP TO OPEN", 14, EconomyKit.Bottom, new Vector2(0, 12), new Vector2(190, 24), color: EconomyKit.Muted).GameObject;
            var unlockedPart = EconomyKit.Label(card.Transform, "Unlocked Part", "CLAIMED", 14, EconomyKit.Bottom, new Vector2(0, 12), new Vector2(190, 24), color: EconomyKit.Good).GameObject;
            var data = new ShopItemData { LockedIcon = locked, UnlockedIcon = unlocked, Reward = reward };
            // Fills the fields that both item types inherit from ShopItem, so the two branches
            // below differ only in the component type and the extra dollar reward.
            void Set(ShopItem item)
            {
                item._itemData = data;
                item._item = image;
                item._rewardText = text;
                item._lockedPart = lockedPart;
                item._unlockedPart = unlockedPart;
            }

            ShopItem shopItem = car
                ? card.GameObject.AddComponent<CarItem>(c => Set(c))
                : card.GameObject.AddComponent<DollarItem>(d =>
                {
                    Set(d);
                    d._reward = reward;
                });
            card.OnClick.AddListener(() => shopItem.UnlockItem(true));
            made.Add(shopItem);
        }

        // Callers get the working list, while Shop receives a copy of it, so adding to or removing
        // from the returned list does not change the shop's own.
        items = made;
        var shop = root.AddComponent<Shop>(s => s._shopItems = new List<ShopItem>(made));
        Buttons(panel, ("Close Button", "CLOSE", EconomyKit.PanelLight, () => root.SetActive(false)));
        return shop;
    }

    /// <summary>The one-time rating prompt: five stars and a submit button.</summary>
    public static RatePopUp RatePrompt(Transform parent)
    {
        var (root, panel) = Modal(parent, "RatePopUp", "ENJOYING THE RIDE?", new Vector2(620, 340));
        Body(panel, "Text", "Rate the game", 22, 70, EconomyKit.Muted);
        var dim = EconomySprites.Star(Color.FromBytes(90, 100, 125));
        var lit = EconomySprites.Star(Gold);
        var stars = new Star[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var node = EconomyKit.Node(panel, $"Star {i + 1}");
            node.Place(EconomyKit.Center, new Vector2(-180 + (i * 90), 0), new Vector2(72, 72));
            // The picture is also the button's target graphic, so unlike the icons elsewhere it
            // does not turn its raycast target off.
            var image = node.GameObject.AddComponent<Image>(img => img.Sprite = dim);
            var button = node.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
            // Star numbers start at 1 while the array starts at 0, so stars[3] sends 4. The local
            // copy also keeps the callback independent of the changing i.
            int number = i + 1;
            stars[i] = node.GameObject.AddComponent<Star>(s =>
            {
                s._starNumber = number;
                s._defaultStar = dim;
                s._activeStar = lit;
                s._image = image;
            });
            var star = stars[i];
            button.OnClick.AddListener(star.SendNumber);
        }

        var popup = root.AddComponent<RatePopUp>(p => p._stars = stars);
        var rate = root.AddComponent<RateButton>();
        // The rating is handled while the popup is still open, and then it closes; LATER only
        // closes it.
        void Rate()
        {
            rate.CheckRateAttendance();
            popup.DisablePopUp();
        }

        Buttons(panel, ("RateButton", "RATE", EconomyKit.Good, Rate), ("Later Button", "LATER", EconomyKit.PanelLight, popup.DisablePopUp));
        return popup;
    }

    /// <summary>The online ride's lobby: the players-online count and the drivers already in the city.</summary>
    public static OnlineRandomizer OnlinePlayers(Transform parent, Action? ride)
    {
        var (root, panel) = Modal(parent, "OnlineRandomizer", "ONLINE RIDE", new Vector2(620, 460));
        var count = Body(panel, "Online Text", string.Empty, 26, 150, EconomyKit.Good);
        var labels = new List<Nickname>();
        for (int i = 0; i < 8; i++)
        {
            // Two columns of four: the first four names go left at -140, the rest right at 140, 40
            // units apart going down. Index 5 lands at (140, 50). A ninth label would fall exactly
            // on the fifth, so more names need a new layout.
            var label = EconomyKit.Label(panel, $"Nickname {i + 1}", string.Empty, 20, EconomyKit.Center, new Vector2(i < 4 ? -140 : 140, 90 - ((i % 4) * 40)), new Vector2(260, 34), align: TextAnchor.MiddleCenter);
            labels.Add(label.GameObject.AddComponent<Nickname>(n => n._nickname = label));
        }

        root.AddComponent<OnlineSystem>(s =>
        {
            // Taken from the label list so that the number of cars and the number of nicknames
            // stay equal.
            s._carsAmount = labels.Count;
            s._nicknames = labels;
        });
        var counter = root.AddComponent<OnlineRandomizer>(r =>
        {
            r._onlineText = count;
            r._onlineTemplate = "{0:N0} PLAYERS ONLINE";
        });
        // The list is built step by step because a null ride leaves the ride button out; Buttons
        // then centres the close button alone.
        var buttons = new List<(string, string, Color, Action?)>();
        if (ride != null)
        {
            buttons.Add(("Ride Button", "RIDE ONLINE", EconomyKit.Accent, ride));
        }

        buttons.Add(("Close Button", "CLOSE", EconomyKit.PanelLight, () => root.SetActive(false)));
        Buttons(panel, buttons.ToArray());
        return counter;
    }

    /// <summary>The city's timed ad break with its warning popup, hidden until the break comes near.</summary>
    public static CityAds CityAdBreak(Transform parent, AdInitializator? ad, int secondsInterval = 120, int warnSeconds = 5)
    {
        var holder = EconomyKit.Stretched(parent, "CityAds");
        var panel = EconomyKit.Panel(holder.Transform, "Countdown Popup", EconomyKit.PanelColor, EconomyKit.Top, new Vector2(0, -90), new Vector2(360, 64), 16f);
        var text = EconomyKit.Label(panel.Transform, "Ad Countdown Text", string.Empty, 26, EconomyKit.Center, Vector2.Zero, new Vector2(340, 56), bold: true, color: EconomyKit.Accent);
        // Only the inner popup is hidden. The component goes on the holder, which stays active and
        // can therefore keep counting and bring the warning up later.
        panel.GameObject.SetActive(false);
        return holder.GameObject.AddComponent<CityAds>(c =>
        {
            c._ad = ad;
            c._secondsInterval = secondsInterval;
            c._adWarnInterval = warnSeconds;
            c._countdownPopup = panel.GameObject;
            c._adCountdownText = text;
            c._adCountdownTemplate = "AD BREAK IN {0}";
        });
    }

    /// <summary>The fuel-style gauge of the time to the next ad break.</summary>
    public static AdBreak AdBreakGauge(Transform parent, int secondsInterval = 120)
    {
        var panel = EconomyKit.Panel(parent, "AdBreak", EconomyKit.PanelColor, EconomyKit.BottomLeft, new Vector2(24, 24), new Vector2(300, 84), 14f);
        EconomyKit.Label(panel.Transform, "Title", "FUEL", 16, EconomyKit.TopLeft, new Vector2(14, -6), new Vector2(120, 24), bold: true, align: TextAnchor.MiddleLeft, color: EconomyKit.Muted);
        var progress = EconomyKit.Label(panel.Transform, "Progress Text", string.Empty, 18, EconomyKit.TopRight, new Vector2(-14, -6), new Vector2(120, 24), bold: true, align: TextAnchor.MiddleRight);
        // ProgressBar returns the inner fill image and not the track, so the gauge component can
        // change FillAmount directly; it starts at 0.
        var fuel = EconomyKit.ProgressBar(panel.Transform, "Fuel", EconomyKit.Top, new Vector2(0, -36), new Vector2(272, 14));
        // A bare node without an image, there only so that the warning can be shown or hidden as
        // one part.
        var warnPanel = EconomyKit.Node(panel.Transform, "Ad Warn Panel");
        warnPanel.Place(EconomyKit.Bottom, new Vector2(0, 4), new Vector2(272, 24));
        var warn = EconomyKit.Label(warnPanel.Transform, "Ad Warn Text", string.Empty, 14, EconomyKit.Center, Vector2.Zero, new Vector2(272, 24));
        return panel.GameObject.AddComponent<AdBreak>(g =>
        {
            g._secondsInterval = secondsInterval;
            g._progressText = progress;
            g._fuelImage = fuel;
            g._adWarnPanel = warnPanel.GameObject;
            g._adWarnText = warn;
        });
    }

    /// <summary>
    /// The invariant culture keeps the comma grouping on every device language: 2000 gives "$2,000"
    /// and 500 gives "$500".
    /// </summary>
    private static string Money(int dollars) => "$" + dollars.ToString("N0", CultureInfo.InvariantCulture);

    private static void Activate(GameObject screen) => screen.SetActive(true);

    /// <summary>
    /// The interstitial variant passes null as the last callback, while the rewarded one passes an
    /// empty action. Countdown and progress are written straight into the view, so the picture is
    /// the same on each run.
    /// </summary>
    private static GameObject SponsorSample(bool rewarded, string countdown, float progress)
    {
        var view = SponsorBreakScreen.Build(SponsorBreakScreen.SampleCar, rewarded, () => { }, rewarded ? null : () => { });
        view.Countdown.Text = countdown;
        view.Progress.FillAmount = progress;
        return view.Root;
    }

    // Stars show their default picture when they start, so a sample choice waits for that frame to pass.
    private static System.Collections.IEnumerator ChooseStarsAfterStart(int stars)
    {
        yield return null;
        MenuUIEvents.SendStarChanged(stars);
    }

    /// <summary>
    /// Returns two levels: components go on Root, the full-screen dimmer, and content goes in
    /// Panel. Switching Root off therefore removes the whole popup, dimming included. The title is
    /// 40 narrower than the panel, leaving 20 on each side.
    /// </summary>
    private static (GameObject Root, Transform Panel) Modal(Transform parent, string name, string title, Vector2 size)
    {
        var dimmer = EconomyKit.Stretched(parent, name);
        dimmer.GameObject.AddComponent<Image>(i => i.Color = Dim);
        var panel = EconomyKit.Panel(dimmer.Transform, "Panel", ModalColor, EconomyKit.Center, Vector2.Zero, size, 22f);
        EconomyKit.Label(panel.Transform, "Title", title, 30, EconomyKit.Top, new Vector2(0, -22), new Vector2(size.X - 40, 44), bold: true);
        return (dimmer.GameObject, panel.Transform);
    }

    /// <summary>
    /// The width is the panel's less 40, capped at 520: a 480 panel gives 440, a 1000 panel gives
    /// 520. The height of 2.6 times the font size leaves room for two lines, and text turns bold
    /// from size 28. The panel must already be placed, since its size is read here.
    /// </summary>
    private static TextLabel Body(Transform panel, string name, string text, float size, float y, Color? color = null)
    {
        float width = MathF.Min(520f, panel.GameObject.GetComponent<RectTransform>()!.SizeDelta.X - 40f);
        return EconomyKit.Label(panel, name, text, size, EconomyKit.Center, new Vector2(0, y), new Vector2(width, size * 2.6f), bold: size >= 28, color: color);
    }

    /// <summary>
    /// Centres a row of buttons along the bottom edge: one sits at 0, two at -122 and 122, three at
    /// -244, 0 and 244. Three take up 708 units, so check the panel's width before adding one. The
    /// result keeps the order of the arguments, which CarNotice relies on, and a null click leaves
    /// the button without a listener.
    /// </summary>
    private static Button[] Buttons(Transform panel, params (string Name, string Caption, Color Color, Action? Click)[] buttons)
    {
        const float width = 220f;
        const float gap = 24f;
        float x = -((buttons.Length - 1) * (width + gap)) / 2f;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, color, click) = buttons[i];
            made[i] = EconomyKit.Button(panel, name, caption, EconomyKit.Bottom, new Vector2(x + (i * (width + gap)), 28), new Vector2(width, 56), click, color, 20f);
        }

        return made;
    }
}
