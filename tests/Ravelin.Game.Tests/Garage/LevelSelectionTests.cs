/*
 * Checks how saved completion flags become what the level windows show, and what their buttons
 * cause. Each test writes the save keys first, then builds its objects and lets them start, and
 * only then reads states and texts. Levels count from 1 on screen but from 0 in the saves, so
 * level 2 is flag 1. The stored in-progress number runs one ahead of the levels done in a row: 1
 * on a new profile, 4 when three are done. One test takes the path from the play button to a level
 * through the windows LevelSelectionWindow builds.
 */
using Ravelin.Analytics;
using Ravelin.Content;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Garage;

public sealed class LevelSelectionTests : EngineTest
{
    /// <summary>
    /// Builds one level tile with its child controls. The references are assigned in the
    /// AddComponent callback, so the tile is wired before the host steps, and the stars keep their
    /// order for the colour check.
    /// </summary>
    private static LevelGUI Button(int level, Transform parent)
    {
        var go = new GameObject("Level" + level, parent);
        var button = go.AddComponent<Button>();
        var time = new GameObject("Time", go.Transform).AddComponent<TextLabel>();
        var stars = Enumerable.Range(0, 3).Select(i => new GameObject("Star" + i, go.Transform).AddComponent<Image>()).ToList();
        return go.AddComponent<LevelGUI>(l =>
        {
            l.level = level;
            l._button = button;
            l._timeText = time;
            l._levelText = new GameObject("Number", go.Transform).AddComponent<TextLabel>();
            l._foreground = go.AddComponent<Image>();
            l._stars = stars;
        });
    }

    /// <summary>
    /// Steps once so that the tiles work out their state, which means flags, stars and times have
    /// to be saved before this call. Entry i of the list is level i + 1.
    /// </summary>
    private List<LevelGUI> Levels()
    {
        var root = new GameObject("Levels");
        var levels = Enumerable.Range(1, 20).Select(i => Button(i, root.Transform)).ToList();
        Host.Step();
        return levels;
    }

    /// <summary>
    /// Takes zero-based indexes, so Complete(0, 1) marks levels 1 and 2. It leaves the stored
    /// in-progress number as it was.
    /// </summary>
    private static void Complete(params int[] indexes)
    {
        foreach (int i in indexes)
        {
            SaveKeys.Completed[i].Set(true);
        }
    }

    [Fact]
    public void A_new_profile_opens_level_1_alone_and_counts_nothing_done()
    {
        var levels = Levels();
        var (window, career, progress) = ModeWindow();

        Assert.Equal(LevelGUIState.InProgress, levels[0].state);
        Assert.Equal("---", levels[0]._timeText!.Text);
        Assert.True(levels[0]._button!.Interactable);
        Assert.All(levels.Skip(1), l => Assert.Equal(LevelGUIState.Locked, l.state));
        Assert.All(levels.Skip(1), l => Assert.False(l._timeText!.GameObject.ActiveSelf));
        Assert.Equal("1", levels[0]._levelText!.Text);
        Assert.Equal("0%", career.Text);
        Assert.Equal("0/20", progress.Text);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(1, SaveKeys.LevelsInProgress.Get());
    }

    /// <summary>
    /// Flags 0, 1, 2 and 4 leave a gap at level 4. A tile after the first depends on the flag
    /// before its own: level 5 has its flag but shows locked, while level 6 opens because flag 4 is
    /// set.
    /// </summary>
    [Fact]
    public void A_level_finished_out_of_order_stays_locked_behind_the_gap_and_opens_the_one_after_it()
    {
        Complete(0, 1, 2, 4);
        var levels = Levels();

        Assert.Equal(
            new[] { LevelGUIState.Completed, LevelGUIState.Completed, LevelGUIState.Completed, LevelGUIState.InProgress, LevelGUIState.Locked, LevelGUIState.InProgress, LevelGUIState.Locked },
            levels.Take(7).Select(l => l.state));
        // The number is the unbroken run plus one, 3 + 1 = 4; counting all four flags plus one
        // would give 5.
        Assert.Equal(4, TypeOfRaceWindow.RecomputeLevelsInProgress());
        Assert.Equal(4, Profile.GetInt("LevelsInProgress"));

        // The names the windows document are the catalogue's.
        Assert.Equal(
            new[] { SaveKeys.LevelsInProgress.Name, SaveKeys.LevelsInProgress.Name, SaveKeys.Completed.Stem, SaveKeys.Star.Stem },
            new[] { TypeOfRaceWindow.LevelsInProgressKey, LevelsWindow.LevelsInProgressKey, TypeOfRaceWindow.CompletedKey, LevelGUI.LevelStar });
    }

    /// <summary>
    /// Each level is worth five points, 100 / 20, so 7 done gives "35". The method returns the bare
    /// number, and the percent sign appears only in the window's label.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(2, "10")]
    [InlineData(3, "15")]
    [InlineData(5, "25")]
    [InlineData(6, "30")]
    [InlineData(7, "35")]
    [InlineData(20, "100")]
    public void The_career_percent_is_done_over_twenty_in_single_precision(int done, string percent)
    {
        Assert.Equal(percent, TypeOfRaceWindow.CareerPercent(done));
    }

    /// <summary>
    /// The window fills its labels from the number already saved and only then stores the fresh
    /// one. With two levels done and nothing stored, the first step shows 0% and saves 3; opening
    /// the window reads 3, takes one off and shows 2/20, or 10%.
    /// </summary>
    [Fact]
    public void The_mode_window_shows_the_count_stored_at_the_last_visit_and_stores_the_new_one_for_the_next()
    {
        Complete(0, 1);
        var heard = new List<string>();
        MenuUIEvents.OnGetLevelsInProgress.AddListener(heard.Add);
        var (window, career, progress) = ModeWindow();
        Assert.Equal("0%", career.Text);
        Assert.Equal(3, SaveKeys.LevelsInProgress.Get());

        MenuUIEvents.SendTypeOfRaceButtonClicked();
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal("10%", career.Text);
        Assert.Equal("2/20", progress.Text);
        Assert.Equal(new[] { "0", "10" }, heard);

        var closed = 0;
        MenuUIEvents.OnCancelTypeOfRaceButtonClicked.AddListener(() => closed++);
        var opened = 0;
        MenuUIEvents.OnLevelsWindowButtonClicked.AddListener(() => opened++);
        window.ShowLevelsWindow();
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(1, opened);
        Assert.True(closed >= 1);
    }

    /// <summary>
    /// The step fills the labels, stores the in-progress number and hides the window, so flags and
    /// any listener for that first report have to be in place before the call.
    /// </summary>
    private (TypeOfRaceWindow Window, TextLabel Career, TextLabel Progress) ModeWindow()
    {
        var go = new GameObject("TypeOfRace");
        var career = new GameObject("Career", go.Transform).AddComponent<TextLabel>();
        var progress = new GameObject("Progress", go.Transform).AddComponent<TextLabel>();
        var window = go.AddComponent<TypeOfRaceWindow>(w =>
        {
            w._careerProgress = career;
            w._levelsProgress = progress;
        });
        Host.Step();
        return (window, career, progress);
    }

    /// <summary>
    /// Minutes and seconds are saved as separate floats and shown as whole numbers without a
    /// leading zero: 1 and 5.9 give "1:5", so the fraction is cut off, not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 45f, "0:45")]
    [InlineData(1, 1f, 5.9f, "1:5")]
    [InlineData(2, 12f, 30f, "12:30")]
    public void A_completed_level_shows_its_stars_and_its_time_unpadded(int stars, float minutes, float seconds, string time)
    {
        // Flag 0 is needed too, since level 2 would stay locked behind an unfinished level 1.
        Complete(0, 1);
        SaveKeys.Star[1].Set(stars);
        SaveKeys.Minutes[1].Set(minutes);
        SaveKeys.Seconds[1].Set(seconds);
        var levels = Levels();
        var level = levels[1];

        Assert.Equal(LevelGUIState.Completed, level.state);
        Assert.Equal(time, level._timeText!.Text);
        var data = level._levelGUIData;
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars ? data.activeStarColor : data.disabledStarColor), level._stars.Select(s => s.Color));
    }

    /// <summary>
    /// With level 1 done, level 2 is open and level 3 locked. The locked tile is clicked first, so
    /// the empty list shows that its click asked for nothing. The click on level 2 then stores
    /// index 1, and the log names that index as well.
    /// </summary>
    [Fact]
    public void Choosing_an_open_level_stores_its_index_and_asks_for_the_levels_while_a_locked_one_does_nothing()
    {
        Complete(0);
        var loads = new List<(PlayerPlacement?, LevelLoadMode, string)>();
        SceneEvents.OnLoadLevels.AddListener((p, m, h) => loads.Add((p, m, h)));
        var levels = Levels();
        var log = new List<string>();
        Debug.AddSink((_, message) => log.Add(message));

        levels[2]._button!.OnClick.Invoke();
        Assert.Empty(loads);
        levels[1]._button!.OnClick.Invoke();

        Assert.Equal(1, Profile.GetInt("LevelID"));
        Assert.Equal(new (PlayerPlacement?, LevelLoadMode, string)[] { (null, LevelLoadMode.Default, string.Empty) }, loads);
        Assert.Contains(log, l => l.Contains("loading level 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pages run from 0 to 2 and the content moves left as the page rises, from x 35 to x
    /// -2326. At the ends a button is disabled, but MoveRight and MoveLeft called directly wrap
    /// round, from 2 to 0 and from 0 to 2.
    /// </summary>
    [Fact]
    public void The_levels_window_opens_on_page_one_and_its_arrows_stop_at_the_ends()
    {
        Complete(0, 1, 2);
        // Set by hand because no mode window runs here to work it out; 4 reads as 3 levels done.
        SaveKeys.LevelsInProgress.Set(4);
        var root = new GameObject("LevelsWindow");
        var content = new GameObject("Content", root.Transform).AddComponent<RectTransform>();
        var left = new GameObject("Left", root.Transform).AddComponent<Button>();
        var right = new GameObject("Right", root.Transform).AddComponent<Button>();
        var finished = new GameObject("Finished", root.Transform).AddComponent<TextLabel>();
        var levels = Enumerable.Range(1, 20).Select(i => Button(i, content.Transform)).ToList();
        var window = root.AddComponent<LevelsWindow>(w =>
        {
            w._levels = levels;
            w._levelsWindow = content;
            w._leftButton = left;
            w._rightButton = right;
            w._finishedLevels = finished;
            w._finishedLevelsTemplate = "{0} of {1}";
        });
        Host.Step();
        Assert.False(root.ActiveSelf);

        MenuUIEvents.SendLevelsWindowButtonClicked();
        Assert.Equal("3 of 20", finished.Text);
        Assert.Equal((0, 35f), (window.Page, content.AnchoredPosition.X));
        Assert.Equal((false, true), (left.Interactable, right.Interactable));
        window.MoveRight();
        window.MoveRight();
        Assert.Equal((2, -2326f), (window.Page, content.AnchoredPosition.X));
        Assert.Equal((true, false), (left.Interactable, right.Interactable));
        window.MoveRight();
        Assert.Equal(0, window.Page);
        window.MoveLeft();
        Assert.Equal(2, window.Page);

        MenuUIEvents.SendCancelLevelsWindowButtonClicked();
        Assert.False(root.ActiveSelf);
        // The window was closed on page 2, so page 0 shows that opening it resets the page.
        MenuUIEvents.SendLevelsWindowButtonClicked();
        Assert.Equal(0, window.Page);
    }

    /// <summary>
    /// The LevelsWindow here has no field set and no step has run since it was added, yet its
    /// button method must still report.
    /// </summary>
    [Fact]
    public void The_mode_buttons_report_their_choice()
    {
        var heard = new List<SingleEventButtons>();
        AnalyticsEvents.OnSingleEventButtonClicked.AddListener(heard.Add);
        var (window, _, _) = ModeWindow();
        var levels = new GameObject("Levels").AddComponent<LevelsWindow>();

        window.SendFreeModeButtonClicked();
        window.SendNoTrafficModeButtonClicked();
        window.SendLevelsButtonClicked();
        levels.SendFirstLevelButtonClicked();

        Assert.Equal(new[] { SingleEventButtons.FreeMode, SingleEventButtons.PlayNoTraffic, SingleEventButtons.Levels, SingleEventButtons.FirstLevel }, heard);
    }

    /// <summary>
    /// The two counters get their text differently. LevelsCount shows the string sent with the
    /// career event unchanged, while LevelsCounterPresenter fills its text on activation from the
    /// stored number less one, so 6 gives "5 / 20".
    /// </summary>
    [Fact]
    public void The_counters_show_the_levels_done()
    {
        SaveKeys.LevelsInProgress.Set(6);
        var count = new GameObject("Count").AddComponent<LevelsCount>(c => c._text = new GameObject("t").AddComponent<TextLabel>());
        var presenter = new GameObject("Presenter");
        presenter.SetActive(false);
        var label = new GameObject("Label", presenter.Transform).AddComponent<TextLabel>();
        presenter.AddComponent<LevelsCounterPresenter>(p =>
        {
            p._counterText = label;
            p._template = "{0} / {1}";
        });

        MenuUIEvents.SendCareerProgress("25");
        presenter.SetActive(true);

        Assert.Equal("25", count._text!.Text);
        Assert.Equal("5 / 20", label.Text);
    }

    /// <summary>
    /// Clicks controls found by name, so renaming a built button breaks this test. Flag 0 makes the
    /// first step store 2, hence 5% and "1 / 20 DONE".
    /// </summary>
    [Fact]
    public void From_the_play_button_to_level_1_through_the_built_windows()
    {
        Complete(0);
        var loads = 0;
        SceneEvents.OnLoadLevels.AddListener((_, _, _) => loads++);
        var rides = new List<string>();
        var ui = LevelSelectionWindow.Build(UiKit.CreateCanvas("Garage UI").Transform, () => rides.Add("free"), () => rides.Add("quiet"));
        Host.Step();
        Assert.False(ui.ModeWindow.GameObject.ActiveSelf || ui.LevelsWindow.GameObject.ActiveSelf);

        MenuUIEvents.SendTypeOfRaceButtonClicked();
        Assert.Equal("5%", ui.ModeWindow._careerProgress!.Text);
        Find<Button>(ui.ModeWindow.GameObject, "NoTraffic").OnClick.Invoke();
        Assert.Equal(new[] { "quiet" }, rides);
        Find<Button>(ui.ModeWindow.GameObject, "Levels").OnClick.Invoke();
        Assert.False(ui.ModeWindow.GameObject.ActiveSelf);
        Assert.True(ui.LevelsWindow.GameObject.ActiveSelf);
        Host.Step();

        var levels = ui.LevelsWindow._levels;
        Assert.Equal(Enumerable.Range(1, 20), levels.Select(l => l.level));
        Assert.Equal(new[] { LevelGUIState.Completed, LevelGUIState.InProgress, LevelGUIState.Locked }, levels.Take(3).Select(l => l.state));
        Assert.Equal("1 / 20 DONE", ui.LevelsWindow._finishedLevels!.Text);
        Find<Button>(ui.LevelsWindow.GameObject, "Right").OnClick.Invoke();
        Assert.Equal(-LevelSelectionWindow.PageWidth, ui.LevelsWindow._levelsWindow!.AnchoredPosition.X);

        levels[0]._button!.OnClick.Invoke();
        Assert.Equal((0, 1), (Profile.GetInt("LevelID"), loads));
    }

    /// <summary>
    /// Searches inactive children too, because the windows start hidden. First throws when nothing
    /// matches, so a missing control fails the test at the lookup.
    /// </summary>
    private static T Find<T>(GameObject root, string name)
        where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => c.GameObject.Name == name);
}
