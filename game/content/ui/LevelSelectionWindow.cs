using System.Numerics;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The garage's mode window and its levels window: career progress and the three modes, then the twenty
/// levels on three pages of eight, each with its number, stars, best time or lock.
/// </summary>
public static class LevelSelectionWindow
{
    public const int LevelCount = 20;
    public const int PerPage = 8;
    public const float PageWidth = 900f;

    private static readonly Color s_dim = Color.FromBytes(4, 6, 12, 190);
    private static readonly Color s_card = Color.FromBytes(44, 58, 92, 250);
    private static readonly Color s_gold = Color.FromBytes(255, 200, 40);

    /// <summary>The look of the level buttons.</summary>
    public static LevelGUIData Look { get; } = new()
    {
        defaultColor = s_card,
        lockedColor = Color.FromBytes(30, 34, 46, 250),
        activeStarColor = s_gold,
        disabledStarColor = Color.FromBytes(70, 78, 100),
    };

    /// <summary>
    /// Builds both windows under <paramref name="parent"/> (a canvas); they hide themselves once started and
    /// open on the garage hub's events. <paramref name="onFreeMode"/> and <paramref name="onNoTraffic"/> are
    /// what the two ride buttons start, after they are reported.
    /// </summary>
    public static LevelSelection Build(Transform parent, Action? onFreeMode = null, Action? onNoTraffic = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var mode = ModeWindow(parent, onFreeMode, onNoTraffic);
        var levels = LevelsPopup(parent);
        return new LevelSelection(mode, levels);
    }

    private static TypeOfRaceWindow ModeWindow(Transform parent, Action? onFreeMode, Action? onNoTraffic)
    {
        var root = UiKit.Stretched(parent, "TypeOfRaceWindow");
        root.GameObject.AddComponent<Image>(i => i.Color = s_dim);
        var panel = UiKit.Panel(root.Transform, "Panel", UiKit.PanelColor, UiKit.Center, Vector2.Zero, new Vector2(620, 470), 22f).Transform;
        UiKit.Label(panel, "Title", "CHOOSE A RIDE", 34, UiKit.Top, new Vector2(0, -22), new Vector2(560, 50), bold: true);
        UiKit.Label(panel, "CareerCaption", "CAREER", 18, UiKit.Top, new Vector2(-150, -84), new Vector2(200, 28), color: UiKit.Muted);
        var career = UiKit.Label(panel, "CareerProgress", "0%", 40, UiKit.Top, new Vector2(-150, -112), new Vector2(200, 50), bold: true, color: UiKit.Accent);
        UiKit.Label(panel, "LevelsCaption", "LEVELS DONE", 18, UiKit.Top, new Vector2(150, -84), new Vector2(200, 28), color: UiKit.Muted);
        var done = UiKit.Label(panel, "LevelsProgress", "0/20", 40, UiKit.Top, new Vector2(150, -112), new Vector2(200, 50), bold: true, color: UiKit.Secondary);

        TypeOfRaceWindow? window = null;
        var size = new Vector2(520, 64);
        UiKit.Button(panel, "Levels", "LEVELS", UiKit.Top, new Vector2(0, -190), size, () =>
        {
            window!.SendLevelsButtonClicked();
            window.ShowLevelsWindow();
        });
        UiKit.Button(panel, "FreeMode", "FREE RIDE", UiKit.Top, new Vector2(0, -266), size, () =>
        {
            window!.SendFreeModeButtonClicked();
            onFreeMode?.Invoke();
        }, UiKit.PanelLight);
        UiKit.Button(panel, "NoTraffic", "NO TRAFFIC", UiKit.Top, new Vector2(0, -342), size, () =>
        {
            window!.SendNoTrafficModeButtonClicked();
            onNoTraffic?.Invoke();
        }, UiKit.PanelLight);
        UiKit.Button(panel, "Close", "X", UiKit.TopRight, new Vector2(-14, -14), new Vector2(52, 52), MenuUIEvents.SendCancelTypeOfRaceButtonClicked, UiKit.PanelLight);

        window = root.GameObject.AddComponent<TypeOfRaceWindow>(w =>
        {
            w._careerProgress = career;
            w._levelsProgress = done;
        });
        return window;
    }

    private static LevelsWindow LevelsPopup(Transform parent)
    {
        var root = UiKit.Stretched(parent, "LevelsWindow");
        root.GameObject.AddComponent<Image>(i => i.Color = s_dim);
        var panel = UiKit.Panel(root.Transform, "Panel", UiKit.PanelColor, UiKit.Center, Vector2.Zero, new Vector2(1080, 600), 22f).Transform;
        UiKit.Label(panel, "Title", "LEVELS", 34, UiKit.Top, new Vector2(0, -20), new Vector2(500, 50), bold: true);
        var finished = UiKit.Label(panel, "FinishedLevels", string.Empty, 20, UiKit.TopLeft, new Vector2(30, -30), new Vector2(260, 34), bold: true, align: TextAnchor.MiddleLeft, color: UiKit.Secondary);

        var viewport = UiKit.Node(panel, "Viewport");
        viewport.Place(UiKit.Center, new Vector2(0, -20), new Vector2(PageWidth, 440));
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiKit.Node(viewport.Transform, "Content");
        content.AnchorMin = new Vector2(0f, 0.5f);
        content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(PageWidth * 3, 440);
        content.AnchoredPosition = Vector2.Zero;

        var levels = new List<LevelGUI>();
        for (int i = 0; i < LevelCount; i++)
        {
            int page = i / PerPage, slot = i % PerPage;
            var at = new Vector2(page * PageWidth + 34 + (slot % 4) * 212, 105 - (slot / 4) * 210);
            levels.Add(LevelButton(content.Transform, i + 1, at));
        }

        var left = UiKit.Button(panel, "Left", "<", new Vector2(0f, 0.5f), new Vector2(14, -20), new Vector2(60, 120), null, UiKit.PanelLight, 40f);
        var right = UiKit.Button(panel, "Right", ">", new Vector2(1f, 0.5f), new Vector2(-14, -20), new Vector2(60, 120), null, UiKit.PanelLight, 40f);
        UiKit.Button(panel, "Close", "X", UiKit.TopRight, new Vector2(-14, -14), new Vector2(52, 52), MenuUIEvents.SendCancelLevelsWindowButtonClicked, UiKit.PanelLight);

        var window = root.GameObject.AddComponent<LevelsWindow>(w =>
        {
            w._levels = levels;
            w._levelsWindow = content;
            w._leftButton = left;
            w._rightButton = right;
            w._finishedLevels = finished;
            w._finishedLevelsTemplate = "{0} / {1} DONE";
            w._levelsPositionsX = new List<float> { 0f, -PageWidth, -2 * PageWidth };
            w._maxLevelIndex = 2;
        });
        left.OnClick.AddListener(window.MoveLeft);
        right.OnClick.AddListener(window.MoveRight);
        levels[0]._button!.OnClick.AddListener(window.SendFirstLevelButtonClicked);
        return window;
    }

    private static LevelGUI LevelButton(Transform content, int level, Vector2 centreLeft)
    {
        var card = UiKit.Panel(content, "Level" + level, s_card, new Vector2(0f, 0.5f), centreLeft, new Vector2(196, 196), 18f);
        card.RectTransform.Pivot = new Vector2(0f, 0.5f);
        card.RectTransform.AnchoredPosition = centreLeft;
        var button = card.GameObject.AddComponent<Button>(b => b.TargetGraphic = card);
        var t = card.Transform;
        var number = UiKit.Label(t, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, UiKit.Top, new Vector2(0, -14), new Vector2(180, 80), bold: true);
        var stars = new List<Image>();
        for (int s = 0; s < 3; s++)
        {
            var star = UiKit.Panel(t, "Star" + s, Look.disabledStarColor, UiKit.Center, new Vector2((s - 1) * 36, -14), new Vector2(28, 28), 14f);
            star.RaycastTarget = false;
            stars.Add(star);
        }

        var time = UiKit.Label(t, "Time", Look.textInProgress, 24, UiKit.Bottom, new Vector2(0, 14), new Vector2(180, 40), bold: true, color: UiKit.Muted);
        var lockIcon = UiKit.Label(t, "Locked", "LOCKED", 20, UiKit.Bottom, new Vector2(0, 16), new Vector2(180, 36), bold: true, color: Color.FromBytes(230, 90, 70));
        return card.GameObject.AddComponent<LevelGUI>(g =>
        {
            g.level = level;
            g._levelGUIData = Look;
            g._foreground = card;
            g._levelText = number;
            g._timeText = time;
            g._stars = stars;
            g._button = button;
            g._lockIcon = lockIcon.GameObject;
        });
    }
}
