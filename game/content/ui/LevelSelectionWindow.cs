/*
 * Builds the ride choice window and the paged level window from HudPieces, then wires their labels
 * and buttons to the TypeOfRaceWindow and LevelsWindow components that run them. Each window is a
 * dimmed full-size backdrop holding a centred panel. Widgets are made before the component that
 * drives them, so handlers that need the component either capture a variable filled in later or
 * are added at the end. LevelButton makes one card per level, and all cards lie on a single strip
 * that is shifted a page at a time behind a mask.
 */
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
    /// <summary>
    /// Twenty levels at eight a page give pages of 8, 8 and 4. LevelsPopup lists its page positions
    /// and last page index by hand, so going past 24 levels, or changing this number, means
    /// changing those as well.
    /// </summary>
    public const int PerPage = 8;
    public const float PageWidth = 900f;

    /// <summary>
    /// Static initialisers run in textual order and Look reads two of these colours, so they have
    /// to stay above it.
    /// </summary>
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

    /// <summary>The levels window alone, for a screen that has its own ride choice (the garage's race window).</summary>
    public static LevelsWindow BuildLevelsWindow(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return LevelsPopup(parent);
    }

    /// <summary>Both windows over a plain background, with a player who finished six levels and one out of order.</summary>
    internal static void Preview(bool levels)
    {
        // Sample progress is set before the windows are built. Stars cycle 1, 2, 3 and the times
        // rise: index 4 gets 2 stars, 1 minute and 42.2 seconds.
        for (int i = 0; i < 6; i++)
        {
            SaveKeys.Completed[i].Set(true);
            SaveKeys.Star[i].Set(1 + i % 3);
            SaveKeys.Minutes[i].Set(i / 3);
            SaveKeys.Seconds[i].Set(5f + i * 9.3f);
        }

        SaveKeys.Completed[8].Set(true);
        SaveKeys.LevelsInProgress.Set(7);
        var canvas = UiKit.CreateCanvas("Level Selection Preview");
        HudPieces.Backdrop(canvas.Transform, "Background", Theme.Background);
        Build(canvas.Transform);

        // The windows hide themselves when they start; open one as its garage button would, a frame later.
        canvas.GameObject.AddComponent<OpenOnFirstFrame>(o => o.Open = levels ? MenuUIEvents.SendLevelsWindowButtonClicked : MenuUIEvents.SendTypeOfRaceButtonClicked);
    }

    private static TypeOfRaceWindow ModeWindow(Transform parent, Action? onFreeMode, Action? onNoTraffic)
    {
        var root = HudPieces.Backdrop(parent, "TypeOfRaceWindow", s_dim).RectTransform;
        var panel = HudPieces.Panel(root.Transform, "Panel", Theme.Surface, HudPieces.Center, Vector2.Zero, new Vector2(620, 470), 22f).Transform;
        HudPieces.Label(panel, "Title", "CHOOSE A RIDE", 34, HudPieces.Top, new Vector2(0, -22), new Vector2(560, 50), bold: true);
        HudPieces.Label(panel, "CareerCaption", "CAREER", 18, HudPieces.Top, new Vector2(-150, -84), new Vector2(200, 28), color: Theme.Muted);
        var career = HudPieces.Label(panel, "CareerProgress", "0%", 40, HudPieces.Top, new Vector2(-150, -112), new Vector2(200, 50), bold: true, color: Theme.Accent);
        HudPieces.Label(panel, "LevelsCaption", "LEVELS DONE", 18, HudPieces.Top, new Vector2(150, -84), new Vector2(200, 28), color: Theme.Muted);
        var done = HudPieces.Label(panel, "LevelsProgress", "0/20", 40, HudPieces.Top, new Vector2(150, -112), new Vector2(200, 50), bold: true, color: Theme.Secondary);

        // The handlers below capture this variable, not its present null. It is assigned at the
        // end of the method, before a click can arrive.
        TypeOfRaceWindow? window = null;
        var size = new Vector2(520, 64);
        HudPieces.Button(panel, "Levels", "LEVELS", HudPieces.Top, new Vector2(0, -190), size, () =>
        {
            // The click is reported before the window changes; the two ride buttons keep the same
            // order, reporting first and then starting the ride.
            window!.SendLevelsButtonClicked();
            window.ShowLevelsWindow();
        });
        HudPieces.Button(panel, "FreeMode", "FREE RIDE", HudPieces.Top, new Vector2(0, -266), size, () =>
        {
            window!.SendFreeModeButtonClicked();
            onFreeMode?.Invoke();
        }, Theme.SurfaceRaised);
        HudPieces.Button(panel, "NoTraffic", "NO TRAFFIC", HudPieces.Top, new Vector2(0, -342), size, () =>
        {
            window!.SendNoTrafficModeButtonClicked();
            onNoTraffic?.Invoke();
        }, Theme.SurfaceRaised);
        HudPieces.Button(panel, "Close", "X", HudPieces.TopRight, new Vector2(-14, -14), new Vector2(52, 52), MenuUIEvents.SendCancelTypeOfRaceButtonClicked, Theme.SurfaceRaised);

        // The window receives the two progress labels here; the "0%" and "0/20" they were built
        // with are only starting texts.
        window = root.GameObject.AddComponent<TypeOfRaceWindow>(w =>
        {
            w._careerProgress = career;
            w._levelsProgress = done;
        });
        return window;
    }

    private static LevelsWindow LevelsPopup(Transform parent)
    {
        var root = HudPieces.Backdrop(parent, "LevelsWindow", s_dim).RectTransform;
        var panel = HudPieces.Panel(root.Transform, "Panel", Theme.Surface, HudPieces.Center, Vector2.Zero, new Vector2(1080, 600), 22f).Transform;
        HudPieces.Label(panel, "Title", "LEVELS", 34, HudPieces.Top, new Vector2(0, -20), new Vector2(500, 50), bold: true);
        var finished = HudPieces.Label(panel, "FinishedLevels", string.Empty, 20, HudPieces.TopLeft, new Vector2(30, -30), new Vector2(260, 34), bold: true, align: TextAnchor.MiddleLeft, color: Theme.Secondary);

        // The mask on this node clips the strip to one page; without it the cards of the other
        // pages would show beside the panel.
        var viewport = HudPieces.Node(panel, "Viewport", HudPieces.Center, new Vector2(0, -20), new Vector2(PageWidth, 440));
        viewport.GameObject.AddComponent<RectMask>();
        // One page wide: the later pages hang off its right edge, inside the viewport's clip.
        var content = HudPieces.Node(viewport.Transform, "Content", HudPieces.Left, Vector2.Zero, new Vector2(PageWidth, 440));

        var levels = new List<LevelGUI>();
        for (int i = 0; i < LevelCount; i++)
        {
            int page = i / PerPage, slot = i % PerPage;
            // Four cards to a row and two rows to a page, measured from the strip's left middle.
            // Level 14 has i = 13, so page 1 and slot 5: x = 900 + 34 + 212 = 1146 and y = 105 -
            // 210 = -105. The last card of a row ends at 670 + 196 = 866, which leaves the same
            // margin of 34 on the right.
            var at = new Vector2(page * PageWidth + 34 + (slot % 4) * 212, 105 - (slot / 4) * 210);
            levels.Add(LevelButton(content.Transform, i + 1, at));
        }

        // The arrows are created without an action because the window they move does not exist
        // yet; their listeners are added once it does.
        var left = HudPieces.Button(panel, "Left", "<", new Vector2(0f, 0.5f), new Vector2(14, -20), new Vector2(60, 120), null, Theme.SurfaceRaised, 40f);
        var right = HudPieces.Button(panel, "Right", ">", new Vector2(1f, 0.5f), new Vector2(-14, -20), new Vector2(60, 120), null, Theme.SurfaceRaised, 40f);
        HudPieces.Button(panel, "Close", "X", HudPieces.TopRight, new Vector2(-14, -14), new Vector2(52, 52), MenuUIEvents.SendCancelLevelsWindowButtonClicked, Theme.SurfaceRaised);

        var window = root.GameObject.AddComponent<LevelsWindow>(w =>
        {
            w._levels = levels;
            w._levelsWindow = content;
            w._leftButton = left;
            w._rightButton = right;
            w._finishedLevels = finished;
            w._finishedLevelsTemplate = "{0} / {1} DONE";
            // Strip offsets by page: 0, -900 and -1800. Moving the strip left brings a later page
            // into view, and the last page index below must stay one less than the number of
            // entries.
            w._levelsPositionsX = new List<float> { 0f, -PageWidth, -2 * PageWidth };
            w._maxLevelIndex = 2;
        });
        left.OnClick.AddListener(window.MoveLeft);
        right.OnClick.AddListener(window.MoveRight);
        // The first level's button carries this extra listener, which the other level buttons do
        // not get.
        levels[0]._button!.OnClick.AddListener(window.SendFirstLevelButtonClicked);
        return window;
    }

    /// <summary>
    /// Makes one level card and the LevelGUI that drives it. The card starts with its number, three
    /// unlit stars, a time text and a lock label all present; LevelGUI gets references to them to
    /// show the level's real state.
    /// </summary>
    private static LevelGUI LevelButton(Transform content, int level, Vector2 centreLeft)
    {
        var card = HudPieces.Panel(content, "Level" + level, s_card, new Vector2(0f, 0.5f), centreLeft, new Vector2(196, 196), 18f);
        // With the pivot on the left middle, the given point is the middle of the card's left
        // edge, which the column arithmetic in LevelsPopup relies on.
        card.RectTransform.Pivot = new Vector2(0f, 0.5f);
        card.RectTransform.AnchoredPosition = centreLeft;
        var button = card.GameObject.AddComponent<Button>(b => b.TargetGraphic = card);
        var t = card.Transform;
        var number = HudPieces.Label(t, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, HudPieces.Top, new Vector2(0, -14), new Vector2(180, 80), bold: true);
        var stars = new List<Image>();
        for (int s = 0; s < 3; s++)
        {
            // Stars sit at x -36, 0 and 36; at 28 wide that leaves 8 between them. They let the
            // pointer through so that a click on a star still reaches the card's button.
            var star = HudPieces.Panel(t, "Star" + s, Look.disabledStarColor, HudPieces.Center, new Vector2((s - 1) * 36, -14), new Vector2(28, 28), 14f);
            star.RaycastTarget = false;
            stars.Add(star);
        }

        var time = HudPieces.Label(t, "Time", Look.textInProgress, 24, HudPieces.Bottom, new Vector2(0, 14), new Vector2(180, 40), bold: true, color: Theme.Muted);
        // The palette is read while the card is built, so switching it later does not recolour a
        // lock that already exists.
        var lockIcon = HudPieces.Label(t, "Locked", "LOCKED", 20, HudPieces.Bottom, new Vector2(0, 16), new Vector2(180, 36), bold: true, color: CuePalette.Safe ? CuePalette.SafeStop : Color.FromBytes(230, 90, 70));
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

    /// <summary>Runs an action on its first frame, after every window has started.</summary>
    private sealed class OpenOnFirstFrame : Behaviour
    {
        public Action? Open { get; set; }

        protected override void Update()
        {
            Open?.Invoke();
            // Cleared after the call so that the window is opened once and not again on each later
            // frame.
            Open = null;
        }
    }
}
